using LaneMerge.Engine.Rendering;

namespace LaneMerge.Rendering;

/// <summary>
/// One tyre track's marks as GPU-ready corners, a quad (four corners, see <see cref="QuadIndices"/>) per stretch between two points.
/// Stretches are written once, in the slot of the point they start from, and the slots are only ever appended
/// to: a frame rewrites the stretches its new points touched (the last one bends towards a new point) and the
/// oldest one when its neighbour expired, and hands back the live run of slots. When the run reaches the end of
/// the slots it starts again from the front.
/// </summary>
internal sealed class TyreMarkBuffer
{
    private const int VerticesPerStretch = 4;
    private const int StartCapacity = 512;

    private MarkVertex[] _vertices = [];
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

    /// <summary>Brings the buffer up to the track's points and returns their corners, oldest first.</summary>
    public ReadOnlySpan<MarkVertex> Update(TyreTrack track)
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
        return _vertices.AsSpan((int)(first - _base) * VerticesPerStretch, (count - 1) * VerticesPerStretch);
    }

    // Stretches from..to (point serials, the stretch named by its first point) into their slots.
    private void Write(TyreTrack track, long first, long from, long to)
    {
        for (long serial = from; serial <= to; serial++)
            Stretch(track, (int)(serial - first), _vertices.AsSpan((int)(serial - _base) * VerticesPerStretch, VerticesPerStretch));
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
        into[3] = leftB;
    }

    private void Allocate(int capacity)
    {
        _capacity = capacity;
        _vertices = new MarkVertex[capacity * VerticesPerStretch];
        Forget();
    }
}
