using System.Runtime.InteropServices;
using LaneMerge.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace LaneMerge.Rendering;

/// <summary>
/// Everything one frame of the desktop renderer drew, as the GPU saw it: each mesh as a primitive with its
/// matrices, colour and light, each quad (glyphs, images, sprites, particles, trails, tyre marks) with its corners,
/// and the state changes between them, in order. <see cref="FramePlayer"/> draws it again with the fewest calls,
/// which makes a fair floor for the renderer's cost. Filled by <see cref="DesktopRenderer.DrawFrame(string?, CapturedFrame?)"/>.
/// </summary>
public sealed class CapturedFrame
{
    [ThreadStatic]
    private static CapturedFrame? t_recording;

    // Opaque meshes since the last other step, by shape: depth sorts them out, so each shape is one run.
    private readonly List<MeshInstance>[] _pending = Enumerable.Range(0, MeshDetail.ShapeCount).Select(_ => new List<MeshInstance>()).ToArray();
    private Matrix4x4 _pendingMvp;
    private bool _hasPending;

    internal List<CapturedStep> Steps { get; } = new();

    internal List<MeshInstance> Instances { get; } = new();

    internal List<QuadVertex> Vertices { get; } = new();

    /// <summary>Meshes in the frame.</summary>
    public int Meshes => Instances.Count;

    /// <summary>Quads in the frame, glyphs and tyre marks among them.</summary>
    public int Quads => Vertices.Count / 4;

    /// <summary>Draw calls a replay makes: one per run of meshes of a shape or quads of a texture.</summary>
    public int Runs => Steps.Count(s => s.Kind is CaptureStep.Meshes or CaptureStep.Quads);

    /// <summary>The frame being recorded on this thread, if any.</summary>
    internal static CapturedFrame? Recording => t_recording;

    internal void Begin(int width, int height)
    {
        Steps.Clear();
        Instances.Clear();
        Vertices.Clear();
        foreach (var list in _pending)
            list.Clear();
        _hasPending = false;
        t_recording = this;
        Viewport(0, 0, width, height);
        State(GlState.Current);
    }

    internal void End()
    {
        FlushPending();
        t_recording = null;
    }

    internal void Clear(RlColor color) => Add(new CapturedStep { Kind = CaptureStep.Clear, Color = ToVector(color) });

    internal void ClearDepth() => Add(new CapturedStep { Kind = CaptureStep.ClearDepth });

    internal void Viewport(int x, int y, int width, int height) =>
        Add(new CapturedStep { Kind = CaptureStep.Viewport, Rect = (x, y, width, height) });

    /// <summary>A scissor in GL pixels (from the bottom); an empty one switches it off.</summary>
    internal void Scissor(int x, int y, int width, int height) =>
        Add(new CapturedStep { Kind = CaptureStep.Scissor, Rect = (x, y, width, height) });

    internal void State(GlFlags flags) => Add(new CapturedStep { Kind = CaptureStep.State, Flags = flags });

    internal void Light(Vector3 direction, Vector3 color, float ambient) =>
        Add(new CapturedStep { Kind = CaptureStep.Light, Light = direction, Color = new Vector4(color, ambient) });

    /// <summary>A mesh; <paramref name="anyOrder"/> when it is opaque and may be drawn with others of its shape.</summary>
    internal void Mesh(MeshShape shape, in MeshInstance instance, bool anyOrder)
    {
        if (anyOrder)
        {
            if (!_hasPending)
                _pendingMvp = CurrentMvp();
            _hasPending = true;
            _pending[(int)shape].Add(instance);
            return;
        }
        FlushPending();
        var steps = CollectionsMarshal.AsSpan(Steps);
        if (steps.Length > 0 && steps[^1].Kind == CaptureStep.Meshes && steps[^1].Target == (uint)shape)
            steps[^1].Count++;
        else
            Add(new CapturedStep { Kind = CaptureStep.Meshes, Target = (uint)shape, Start = Instances.Count, Count = 1, Mvp = CurrentMvp() });
        Instances.Add(instance);
    }

    /// <summary>A quad, corners in order round it.</summary>
    internal void Quad(uint texture, in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d)
    {
        FlushPending();
        var steps = CollectionsMarshal.AsSpan(Steps);
        if (steps.Length > 0 && steps[^1].Kind == CaptureStep.Quads && steps[^1].Target == texture)
            steps[^1].Count++;
        else
            Add(new CapturedStep { Kind = CaptureStep.Quads, Target = texture, Start = Vertices.Count / 4, Count = 1, Mvp = CurrentMvp() });
        QuadBuffer.AddQuad(Vertices, a, b, c, d);
    }

    private void Add(in CapturedStep step)
    {
        FlushPending();
        Steps.Add(step);
    }

    private void FlushPending()
    {
        if (!_hasPending)
            return;
        _hasPending = false;
        for (int k = 0; k < _pending.Length; k++)
        {
            if (_pending[k].Count == 0)
                continue;
            Steps.Add(new CapturedStep { Kind = CaptureStep.Meshes, Target = (uint)k, Start = Instances.Count, Count = _pending[k].Count, Mvp = _pendingMvp });
            Instances.AddRange(_pending[k]);
            _pending[k].Clear();
        }
    }

    private static Matrix4x4 CurrentMvp() => Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

    private static Vector4 ToVector(RlColor c) => new Vector4(c.R, c.G, c.B, c.A) / 255f;
}
