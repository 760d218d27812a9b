using LaneMerge.Engine.Rendering;
using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// Tyre marks: each track keeps its corners in a <see cref="TyreMarkBuffer"/> (they never change once laid, and a
/// shader widens and fades them by age), and a frame copies every track's live run into one vertex buffer and
/// draws it in one call per run of tracks with the same settings. Software GL spends far more on a draw call per
/// track than on the copy, and thousands of quads through raylib's immediate batch cost a third of a race frame.
/// Buffers of tracks that have gone quiet go back to a spare stack for the next track that leaves marks.
/// </summary>
internal sealed unsafe class TyreMarkRenderer : IDisposable
{
    private const int StartVertices = 1 << 15;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in float vertexTexCoord;
        uniform mat4 mvp;
        uniform float now;
        uniform float life;
        uniform vec2 widths;
        uniform vec4 markColor;
        out vec4 fragColor;
        void main()
        {
            float age = life <= 0.0 ? 1.0 : clamp((now - vertexTexCoord) / life, 0.0, 1.0);
            float halfWidth = 0.5 * mix(widths.x, widths.y, age);
            fragColor = vec4(markColor.rgb, markColor.a * (1.0 - age));
            gl_Position = mvp * vec4(vertexPosition + vertexNormal * halfWidth, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _mvp;
    private readonly int _now;
    private readonly int _life;
    private readonly int _widths;
    private readonly int _color;
    private readonly Dictionary<TyreTrack, TyreMarkBuffer> _buffers = new();
    private readonly List<(TrackSettings Settings, int Start, int Count)> _runs = new();
    private MarkVertex[] _staged = new MarkVertex[StartVertices];
    private int _stagedCount;
    private readonly QuadVertexArray _marks;
    private readonly Stack<TyreMarkBuffer> _spare = new();
    private readonly List<TyreTrack> _quiet = new();
    private long _frame;

    public TyreMarkRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(_shader))
            throw new InvalidOperationException("the tyre-mark shader did not compile on this GL driver");
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        _now = Raylib.GetShaderLocation(_shader, "now");
        _life = Raylib.GetShaderLocation(_shader, "life");
        _widths = Raylib.GetShaderLocation(_shader, "widths");
        _color = Raylib.GetShaderLocation(_shader, "markColor");
        // Locations raylib binds its default attribute names to: position 0, texture coordinate 1, normal 2.
        _marks = new QuadVertexArray(MarkVertex.Size, StartVertices / 4,
            new(0, 3, QuadVertexArray.FloatType, false, 0),
            new(2, 3, QuadVertexArray.FloatType, false, 3 * sizeof(float)),
            new(1, 1, QuadVertexArray.FloatType, false, 6 * sizeof(float)));
    }

    /// <summary>Draws every track (each with two points or more) inside the 3D pass, blended, without writing depth.</summary>
    public void Draw(List<TyreTrack> tracks)
    {
        _frame++;
        if (tracks.Count > 0)
        {
            Stage(tracks);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableShader(_shader.Id);
            Rlgl.SetUniformMatrix(_mvp, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
            _marks.Upload<MarkVertex>(_staged.AsSpan(0, _stagedCount));
            foreach (var (settings, start, count) in _runs)
            {
                SetUniforms(settings);
                _marks.Draw(start / 4, count / 4);
            }
            Rlgl.DisableShader();
        }
        ReleaseQuiet();
    }

    public void Dispose()
    {
        _marks.Dispose();
        Raylib.UnloadShader(_shader);
    }

    // Every track's live corners one after another, in the tracks' order (blending needs it), with a run for
    // each stretch of tracks whose settings match.
    private void Stage(List<TyreTrack> tracks)
    {
        _stagedCount = 0;
        _runs.Clear();
        foreach (var track in tracks)
        {
            var buffer = BufferOf(track);
            buffer.LastDrawn = _frame;
            var corners = buffer.Update(track);
            if (_stagedCount + corners.Length > _staged.Length)
                Array.Resize(ref _staged, Math.Max(_stagedCount + corners.Length, 2 * _staged.Length));
            corners.CopyTo(_staged.AsSpan(_stagedCount));
            var settings = TrackSettings.Of(track);
            if (_runs.Count > 0 && _runs[^1].Settings == settings)
                _runs[^1] = (settings, _runs[^1].Start, _runs[^1].Count + corners.Length);
            else
                _runs.Add((settings, _stagedCount, corners.Length));
            _stagedCount += corners.Length;
            if (CapturedFrame.Recording is { } capture)
                Capture(track, capture);
        }
    }

    // The marks as plain quads, worked out here as the shader does, for a replay that draws them in one buffer.
    private static void Capture(TyreTrack track, CapturedFrame capture)
    {
        uint white = Rlgl.GetTextureIdDefault();
        var uv = new Vector2(0.5f, 0.5f);
        for (int i = 0; i + 1 < track.PointCount; i++)
        {
            var b = track.GetPoint(i + 1);
            if (b.StartsStrip)
                continue;
            var a = track.GetPoint(i);
            var sideA = TrailSide.At(track, i, flat: true, Vector3.Zero) * (track.WidthAt(i) * 0.5f);
            var sideB = TrailSide.At(track, i + 1, flat: true, Vector3.Zero) * (track.WidthAt(i + 1) * 0.5f);
            var colorA = ColorConvert.ToRaylib(track.Color, 1f - track.AgeFraction(i));
            var colorB = ColorConvert.ToRaylib(track.Color, 1f - track.AgeFraction(i + 1));
            capture.Quad(white,
                new QuadVertex(Handedness.ToRaylib(a.Position - sideA), uv, colorA), new QuadVertex(Handedness.ToRaylib(a.Position + sideA), uv, colorA),
                new QuadVertex(Handedness.ToRaylib(b.Position + sideB), uv, colorB), new QuadVertex(Handedness.ToRaylib(b.Position - sideB), uv, colorB));
        }
    }

    private void SetUniforms(in TrackSettings settings)
    {
        float now = settings.Now;
        float life = settings.Life;
        var widths = settings.Widths;
        var c = settings.Color;
        var color = new Vector4(c.R, c.G, c.B, c.A) / 255f;
        Rlgl.SetUniform(_now, &now, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(_life, &life, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(_widths, &widths, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.SetUniform(_color, &color, (int)ShaderUniformDataType.Vec4, 1);
    }

    private TyreMarkBuffer BufferOf(TyreTrack track)
    {
        if (_buffers.TryGetValue(track, out var buffer))
            return buffer;
        buffer = _spare.Count > 0 ? _spare.Pop() : new TyreMarkBuffer();
        buffer.Forget();
        _buffers.Add(track, buffer);
        return buffer;
    }

    private void ReleaseQuiet()
    {
        _quiet.Clear();
        foreach (var (track, buffer) in _buffers)
        {
            if (buffer.LastDrawn != _frame)
                _quiet.Add(track);
        }
        foreach (var track in _quiet)
        {
            _spare.Push(_buffers[track]);
            _buffers.Remove(track);
        }
    }

    // What a track hands the shader besides its corners.
    private readonly record struct TrackSettings(float Now, float Life, Vector2 Widths, Raylib_cs.Color Color)
    {
        public static TrackSettings Of(TyreTrack track) =>
            new(track.Now, track.Time, new Vector2(track.StartWidth, track.EndWidth), ColorConvert.ToRaylib(track.Color));
    }
}
