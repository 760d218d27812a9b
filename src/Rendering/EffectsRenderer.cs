using System.Runtime.InteropServices;
using LaneMerge.Engine.Particles;
using LaneMerge.Engine.Rendering;
using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// The see-through quads of the scene: sprites on their objects, particles as soft camera-facing discs, and
/// trails as ribbons turned to the camera (tyre marks have their own <see cref="TyreMarkRenderer"/>). Drawn alpha blended
/// without writing depth; both sides show, so the caller turns face culling off around them.
/// </summary>
internal sealed class EffectsRenderer : IDisposable
{
    private static readonly Vector2 FullUvBottomLeft = new(0f, 1f);
    private static readonly Vector2 FullUvTopRight = new(1f, 0f);

    private readonly TextureCache _textures;
    private readonly Texture2D _softDisc;
    private readonly QuadBuffer _ribbonBuffer = new(1 << 12);
    private readonly List<QuadVertex> _ribbons = new();

    public EffectsRenderer(TextureCache textures)
    {
        _textures = textures;
        var image = Raylib.GenImageGradientRadial(64, 64, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _softDisc = MipChain.Upload(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_softDisc, TextureFilter.Trilinear);
    }

    public void DrawSprite(SpriteRenderer renderer)
    {
        var texture = _textures.Get(renderer.Sprite!);
        var m = renderer.Transform.WorldMatrix;
        var half = renderer.Size * 0.5f;
        bool flat = renderer.Orientation == SpriteOrientation.Flat;
        Vector3 Corner(float x, float y) =>
            Handedness.ToRaylib(Vector3.Transform(flat ? new Vector3(x, 0f, y) : new Vector3(x, y, 0f), m));
        QuadWriter.Quad3D(texture.Texture.Id,
            Corner(-half.X, -half.Y), Corner(half.X, -half.Y), Corner(half.X, half.Y), Corner(-half.X, half.Y),
            texture.Uv(0f, 1f), texture.Uv(1f, 0f), ColorConvert.ToRaylib(renderer.Color));
    }

    public void DrawParticles(List<ParticleSystem> systems, in WorldView view)
    {
        if (systems.Count == 0)
            return;
        var right = view.Right;
        var up = view.Up;
        foreach (var system in systems)
        {
            foreach (ref readonly var p in system.Particles)
            {
                if (p.Size <= 0f || p.Color.A <= 0f)
                    continue;
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                var c = p.Position;
                QuadWriter.Quad3D(_softDisc.Id,
                    Handedness.ToRaylib(c - r - u), Handedness.ToRaylib(c + r - u), Handedness.ToRaylib(c + r + u), Handedness.ToRaylib(c - r + u),
                    FullUvBottomLeft, FullUvTopRight, ColorConvert.ToRaylib(p.Color));
            }
        }
    }

    /// <summary>The ribbons, in one upload and one draw call; call inside the 3D pass.</summary>
    public void DrawTrails(List<TrailEmitter> trails, in WorldView view)
    {
        if (trails.Count == 0)
            return;
        _ribbons.Clear();
        foreach (var trail in trails)
            AddRibbon(trail, view.Position);
        if (_ribbons.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        uint white = Rlgl.GetTextureIdDefault();
        var vertices = CollectionsMarshal.AsSpan(_ribbons);
        _ribbonBuffer.Upload(vertices);
        _ribbonBuffer.Draw(white, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()), 0, vertices.Length / 4);
        if (CapturedFrame.Recording is { } capture)
        {
            for (int i = 0; i < vertices.Length; i += 4)
                capture.Quad(white, vertices[i], vertices[i + 1], vertices[i + 2], vertices[i + 3]);
        }
    }

    public void Dispose()
    {
        _ribbonBuffer.Dispose();
        Raylib.UnloadTexture(_softDisc);
    }

    // A piece between each two points of a strip, turned to the eye. Each point's side and colour are worked out
    // once: it ends one piece and starts the next.
    private void AddRibbon(TrailEmitter trail, Vector3 eye)
    {
        var uv = new Vector2(0.5f, 0.5f);
        int count = trail.PointCount;
        QuadVertex left = default, right = default;
        for (int i = 0; i < count; i++)
        {
            var point = trail.GetPoint(i);
            var side = TrailSide.At(trail, i, flat: false, eye) * (trail.WidthAt(i) * 0.5f);
            var color = ColorConvert.ToRaylib(trail.Color, 1f - trail.AgeFraction(i));
            var nextLeft = new QuadVertex(Handedness.ToRaylib(point.Position - side), uv, color);
            var nextRight = new QuadVertex(Handedness.ToRaylib(point.Position + side), uv, color);
            if (i > 0 && !point.StartsStrip)
                QuadBuffer.AddQuad(_ribbons, left, right, nextRight, nextLeft);
            left = nextLeft;
            right = nextRight;
        }
    }
}
