/*
 * Keeps points in one array allocated up front, so adding and expiring only move a start index and
 * a count. Points must be added in time order, because expiry stops at the first one young enough
 * to stay.
 */
namespace LaneMerge.Engine.Rendering;

/// <summary>A fixed ring of trail points, oldest first; when full, a new point drops the oldest.</summary>
internal sealed class TrailBuffer
{
    private readonly TrailPoint[] _points;
    private int _start;

    public TrailBuffer(int capacity) => _points = new TrailPoint[capacity];

    public int Count { get; private set; }

    public int Capacity => _points.Length;

    public TrailPoint this[int index] => _points[(_start + index) % _points.Length];

    public TrailPoint Newest => this[Count - 1];

    public void Add(TrailPoint point)
    {
        if (Count == _points.Length)
        {
            // When full, the oldest slot is also the next to write: with capacity 4 and start 1,
            // slot 1 is overwritten and start becomes 2.
            _points[_start] = point;
            _start = (_start + 1) % _points.Length;
            return;
        }
        _points[(_start + Count) % _points.Length] = point;
        Count++;
    }

    /// <summary>Drops points born before <paramref name="oldestAllowed"/>.</summary>
    public void Expire(float oldestAllowed)
    {
        while (Count > 0 && _points[_start].Time < oldestAllowed)
        {
            _start = (_start + 1) % _points.Length;
            Count--;
        }
    }

    public void Clear()
    {
        _start = 0;
        Count = 0;
    }
}
