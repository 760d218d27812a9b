using LaneMerge.Engine.Rendering;
using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// Draws the 3D scene from the main camera: opaque meshes (culled to the view, one instanced call per primitive kind),
/// outlines, then tyre marks and trails, everything see-through back to front (meshes, sprites) and the particles on top of that.
/// </summary>
internal sealed class WorldRenderer
{
    private static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    private readonly MeshDrawer _drawer;
    private readonly InstancedMeshes _instances;
    private readonly EffectsRenderer _effects;
    private readonly TyreMarkRenderer _tyreMarks;
    private readonly List<TransparentItem> _transparent = new();
    private readonly List<MeshRenderer> _outlined = new();

    public WorldRenderer(MeshDrawer drawer, InstancedMeshes instances, EffectsRenderer effects, TyreMarkRenderer tyreMarks)
    {
        _instances = instances;
        _tyreMarks = tyreMarks;
        _drawer = drawer;
        _effects = effects;
    }

    /// <summary>Draws the scene; <paramref name="pixelScale"/> is window pixels per game screen pixel.</summary>
    public void Draw(SceneWalker scene, in WorldView view, float pixelScale)
    {
        SetLight(scene.Light);
        _transparent.Clear();
        var eye = Handedness.ToRaylib(view.Position);
        foreach (var renderer in scene.Meshes)
        {
            var matrix = _drawer.MatrixOf(renderer, renderer.Transform.WorldMatrix);
            float radius = BoundingRadius(matrix);
            if (!view.InView(matrix.Translation, radius))
                continue;
            float depth = view.Depth(matrix.Translation);
            if (renderer.Material.Color.A < 0.999f)
            {
                _transparent.Add(new TransparentItem(depth, renderer));
                continue;
            }
            float pixels = depth > view.Near ? radius * pixelScale / view.UnitsPerPixel(depth) : float.MaxValue;
            _instances.Add(renderer, MeshDetail.For(renderer.Mesh, pixels), matrix, eye);
        }
        _instances.Flush();
        DrawOutlines(scene, view);

        Rlgl.DrawRenderBatchActive();
        GlState.DepthWrite(false);
        GlState.Culling(false);
        _tyreMarks.Draw(scene.TyreTracks);
        _effects.DrawTrails(scene.Ribbons, view);
        foreach (var sprite in scene.Sprites)
        {
            if (sprite.IsVisible)
                _transparent.Add(new TransparentItem(view.Depth(sprite.Transform.Position), sprite));
        }
        _transparent.Sort(TransparentItem.FarthestFirst);
        foreach (var item in _transparent)
        {
            if (item.Component is MeshRenderer mesh)
            {
                Rlgl.DrawRenderBatchActive();
                _drawer.Draw(mesh, _drawer.MatrixOf(mesh, mesh.Transform.WorldMatrix));
            }
            else if (item.Component is SpriteRenderer sprite)
            {
                _effects.DrawSprite(sprite);
            }
        }
        _effects.DrawParticles(scene.Particles, view);
        Rlgl.DrawRenderBatchActive();
        GlState.Culling(true);
        GlState.DepthWrite(true);
    }

    private void SetLight(Light? light)
    {
        if (light is null)
        {
            _drawer.Shader.SetLight(Handedness.ToRaylib(DefaultLight), new Vector3(0.7f), 0.5f);
            return;
        }
        var color = ColorConvert.ToVector3(light.Color) * light.Intensity;
        _drawer.Shader.SetLight(Handedness.ToRaylib(light.Direction), color, light.Ambient);
    }

    // Each outlined mesh again, grown by the rim width, its far side only, in the outline colour without writing
    // depth; then the object itself over it, so only the rim outside its silhouette stays (thin trim pieces
    // would otherwise leave their grown edges across the body). In "all" mode the grown shapes
    // ignore depth and show through whatever stands in front.
    private void DrawOutlines(SceneWalker scene, in WorldView view)
    {
        if (scene.Outlines.Count == 0)
            return;
        foreach (var outline in scene.Outlines)
        {
            _outlined.Clear();
            outline.GetRenderers(_outlined);
            var color = ColorConvert.ToRaylib(outline.OutlineColor);
            if (color.A == 0 || _outlined.Count == 0)
                continue;
            Rlgl.DrawRenderBatchActive();
            GlState.DepthWrite(false);
            GlState.CullFrontFaces(true);
            if (outline.Mode == OutlineMode.All)
                GlState.DepthTest(false);
            foreach (var renderer in _outlined)
            {
                var matrix = renderer.Transform.WorldMatrix;
                float depth = view.Depth(matrix.Translation);
                if (depth <= view.Near)
                    continue;
                float rim = outline.OutlineWidth * view.UnitsPerPixel(depth);
                var grow = Matrix4x4.CreateScale(Grow(matrix.M11, matrix.M12, matrix.M13, rim),
                    Grow(matrix.M21, matrix.M22, matrix.M23, rim), Grow(matrix.M31, matrix.M32, matrix.M33, rim));
                _drawer.DrawFlat(renderer, _drawer.MatrixOf(renderer, grow * matrix), color);
            }
            Rlgl.DrawRenderBatchActive();
            GlState.CullFrontFaces(false);
            GlState.DepthTest(true);
            GlState.DepthWrite(true);
            foreach (var renderer in _outlined)
                _drawer.Draw(renderer, _drawer.MatrixOf(renderer, renderer.Transform.WorldMatrix));
        }
    }

    // A unit primitive scaled by the length of this axis grows by the rim on both sides.
    private static float Grow(float x, float y, float z, float rim)
    {
        float size = MathF.Sqrt(x * x + y * y + z * z);
        return size > 1e-5f ? 1f + 2f * rim / size : 1f;
    }

    private static float BoundingRadius(in Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return PrimitiveMeshes.UnitBoundingRadius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
