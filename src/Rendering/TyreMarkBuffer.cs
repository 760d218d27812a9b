using LaneMerge.Engine.Rendering;
using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// One tyre track's marks in a vertex buffer of its own, a quad (two triangles) per stretch between two points.
/// Stretches are written once, in the slot of the point they start from, and the buffer is only ever appended
/// to: a frame rewrites the stretches its new points touched (the last one bends towards a new point) and the
/// oldest one when its neighbour expired, then draws the live run of slots in one call. When the run reaches the
/// end of the buffer it starts again from the front.
/// </summary>
internal sealed unsafe class TyreMarkBuffer : IDisposable
{
    private const int VerticesPerStretch = 6;
    private const int FloatType = 0x1406;
    private const int StartCapacity = 512;

    private MarkVertex[] _scratch = new MarkVertex[VerticesPerStretch * 64];
    private uint _vao;
    private uint _vbo;
    private int _capacity;
    private long _base;
    private long _first;
    private long _last;

    public TyreMarkBuffer()
    {
        Allocate(StartCapacity);
        Forget();
    }

    /// <summary>The frame this buffer was last drawn in; buffers left behind go back to the spares.</summary>
    public long LastDrawn { get; set; }

    /// <summary>Drops what the buffer holds, so the next track it serves starts afresh.</summary>
    public void Forget()
    {
        _base = -1;
        _first = -1;
        _last = -1;
    }

    /// <summary>Brings the buffer up to the track's points and draws them; the caller has the shader bound.</summary>
    public void Draw(TyreTrack track)
    {
        int count = track.PointCount;
        long last = track.AddedCount - 1;
        long first = last - count + 1;
        if (_base < 0 || first < _base || last - _base > _capacity)
        {
            if (count - 1 > _capacity)
                Allocate(Math.Max(2 * count, 2 * _capacity));
            _base = first;
            Write(track, first, first, last - 1);
        }
        else
        {
            if (last != _last)
                Write(track, first, Math.Max(first, _last - 1), last - 1);
            if (first != _first)
                Write(track, first, first, first);
        }
        _first = first;
        _last = last;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray((int)(first - _base) * VerticesPerStretch, (count - 1) * VerticesPerStretch);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
    }

    // Stretches from..to (point serials, the stretch named by its first point) into their slots in one upload.
    private void Write(TyreTrack track, long first, long from, long to)
    {
        int stretches = (int)(to - from + 1);
        if (stretches <= 0)
            return;
        if (_scratch.Length < stretches * VerticesPerStretch)
            _scratch = new MarkVertex[stretches * VerticesPerStretch * 2];
        for (int s = 0; s < stretches; s++)
            Stretch(track, (int)(from + s - first), _scratch.AsSpan(s * VerticesPerStretch, VerticesPerStretch));
        fixed (MarkVertex* data = _scratch)
            Rlgl.UpdateVertexBuffer(_vbo, data, stretches * VerticesPerStretch * MarkVertex.Size, (int)(from - _base) * VerticesPerStretch * MarkVertex.Size);
    }

    // The quad from point i to the next; none (a point with no area) where the next one starts a new mark.
    private static void Stretch(TyreTrack track, int i, Span<MarkVertex> into)
    {
        var a = track.GetPoint(i);
        var b = track.GetPoint(i + 1);
        var centreA = Handedness.ToRaylib(a.Position);
        if (b.StartsStrip)
        {
            into.Fill(new MarkVertex(centreA, Vector3.Zero, a.Time));
            return;
        }
        var centreB = Handedness.ToRaylib(b.Position);
        var sideA = Handedness.ToRaylib(TrailSide.At(track, i, flat: true, Vector3.Zero));
        var sideB = Handedness.ToRaylib(TrailSide.At(track, i + 1, flat: true, Vector3.Zero));
        var leftA = new MarkVertex(centreA, -sideA, a.Time);
        var rightA = new MarkVertex(centreA, sideA, a.Time);
        var rightB = new MarkVertex(centreB, sideB, b.Time);
        var leftB = new MarkVertex(centreB, -sideB, b.Time);
        into[0] = leftA;
        into[1] = rightA;
        into[2] = rightB;
        into[3] = leftA;
        into[4] = rightB;
        into[5] = leftB;
    }

    private void Allocate(int capacity)
    {
        if (_vao != 0)
            Dispose();
        _capacity = capacity;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, capacity * VerticesPerStretch * MarkVertex.Size, true);
        // Locations raylib binds its default attribute names to: position 0, texture coordinate 1, normal 2.
        Rlgl.SetVertexAttribute(0, 3, FloatType, false, MarkVertex.Size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, FloatType, false, MarkVertex.Size, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(1, 1, FloatType, false, MarkVertex.Size, 6 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        Rlgl.DisableVertexArray();
        Forget();
    }
}
