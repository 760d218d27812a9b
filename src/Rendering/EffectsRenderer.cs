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

    public void DrawTrails(List<TrailEmitter> trails, in WorldView view)
    {
        if (trails.Count == 0)
            return;
        uint white = Rlgl.GetTextureIdDefault();
        foreach (var trail in trails)
        {
            int count = trail.PointCount;
            for (int i = 0; i + 1 < count; i++)
            {
                var b = trail.GetPoint(i + 1);
                if (b.StartsStrip)
                    continue;
                var a = trail.GetPoint(i);
                var sideA = TrailSide.At(trail, i, flat: false, view.Position) * (trail.WidthAt(i) * 0.5f);
                var sideB = TrailSide.At(trail, i + 1, flat: false, view.Position) * (trail.WidthAt(i + 1) * 0.5f);
                var colorA = ColorConvert.ToRaylib(trail.Color, 1f - trail.AgeFraction(i));
                var colorB = ColorConvert.ToRaylib(trail.Color, 1f - trail.AgeFraction(i + 1));
                Ribbon(white, a.Position, b.Position, sideA, sideB, colorA, colorB);
            }
        }
    }

    public void Dispose() => Raylib.UnloadTexture(_softDisc);

    private static void Ribbon(uint texture, Vector3 a, Vector3 b, Vector3 sideA, Vector3 sideB, Raylib_cs.Color colorA, Raylib_cs.Color colorB)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(a - sideA, colorA);
        Vertex(a + sideA, colorA);
        Vertex(b + sideB, colorB);
        Vertex(b - sideB, colorB);
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (CapturedFrame.Recording is { } capture)
        {
            var uv = new Vector2(0.5f, 0.5f);
            capture.Quad(texture,
                new QuadVertex(Handedness.ToRaylib(a - sideA), uv, colorA), new QuadVertex(Handedness.ToRaylib(a + sideA), uv, colorA),
                new QuadVertex(Handedness.ToRaylib(b + sideB), uv, colorB), new QuadVertex(Handedness.ToRaylib(b - sideB), uv, colorB));
        }
    }

    private static void Vertex(Vector3 world, Raylib_cs.Color color)
    {
        var p = Handedness.ToRaylib(world);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
