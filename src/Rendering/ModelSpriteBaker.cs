using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;
using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// Pictures a 3D model for a sprite, once: builds the model, frames its bounds with an orthographic camera
/// turned as asked, renders it at twice the sprite's size and keeps the mipmapped result (which smooths the
/// edges), then destroys the model again. The model is built in a scratch world.
/// </summary>
internal sealed class ModelSpriteBaker
{
    private const int Supersample = 2;
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));

    private readonly MeshDrawer _drawer;
    private readonly List<MeshRenderer> _renderers = new();

    public ModelSpriteBaker(MeshDrawer drawer) => _drawer = drawer;

    public SpriteTexture Bake(Sprite sprite)
    {
        var source = sprite.Model ?? throw new ArgumentException($"sprite {sprite} has neither pixels nor a model", nameof(sprite));
        int width = sprite.Width * Supersample;
        int height = sprite.Height * Supersample;
        var target = Raylib.LoadRenderTexture(width, height);
        // A scratch world: the live one is mid-draw and must not see the model come and go.
        using (World.UseScratch())
        using (World.Current.Building())
        {
            var root = source.BuildModel();
            try
            {
                Render(root, source, target, width, height);
            }
            finally
            {
                GameObject.DestroyImmediate(root);
            }
        }
        // The picture comes back to the CPU for its mip levels; the target is no longer needed after that.
        var picture = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        var texture = MipChain.Upload(picture);
        Raylib.UnloadImage(picture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new SpriteTexture(texture, FlipY: true);
    }

    private void Render(GameObject root, ModelSpriteSource source, RenderTexture2D target, int width, int height)
    {
        _renderers.Clear();
        VisibleMeshes.Collect(root.Transform, _renderers);
        var rotation = Euler.ToQuaternion(source.CameraEuler);
        var inverse = Quaternion.Inverse(rotation);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in _renderers)
        {
            var matrix = _drawer.MatrixOf(renderer, renderer.Transform.WorldMatrix);
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var inCamera = Vector3.Transform(Vector3.Transform(local, matrix), inverse);
                min = Vector3.Min(min, inCamera);
                max = Vector3.Max(max, inCamera);
            }
        }

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ColorConvert.ToRaylib(source.Background));
        if (_renderers.Count > 0)
        {
            float aspect = width / (float)height;
            var half = (max - min) * 0.5f;
            float halfHeight = MathF.Max(half.Y, half.X / aspect) * (1f + 2f * Math.Clamp(source.Padding, 0f, 1f));
            halfHeight = MathF.Max(halfHeight, 1e-3f);
            float halfWidth = halfHeight * aspect;
            var center = Vector3.Transform((min + max) * 0.5f, rotation);
            float depth = max.Z - min.Z;
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var eye = center - forward * (depth + 1f);
            var rlEye = Handedness.ToRaylib(eye);
            var view = Raymath.MatrixLookAt(rlEye, rlEye + Handedness.ToRaylib(forward), Handedness.ToRaylib(Vector3.Transform(Vector3.UnitY, rotation)));
            var projection = Raymath.MatrixOrtho(-halfWidth, halfWidth, -halfHeight, halfHeight, 0.01, 2.0 * depth + 2.0);
            RenderState.Begin3D(projection, view, 0, 0, width, height);
            _drawer.Shader.SetLight(Handedness.ToRaylib(Vector3.Transform(LightDirection, rotation)), new Vector3(0.75f), 0.5f);
            foreach (var renderer in _renderers)
                _drawer.Draw(renderer, _drawer.MatrixOf(renderer, renderer.Transform.WorldMatrix));
            RenderState.End3D(width, height);
        }
        Raylib.EndTextureMode();
    }
}
