using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Rendering;

/// <summary>
/// Records where its object has been: one point per frame once it has moved <see cref="MinVertexDistance"/>,
/// each living <see cref="Time"/> seconds. Points are kept in a fixed ring (no allocation per frame) and read
/// oldest first through <see cref="PointCount"/> and <see cref="GetPoint"/>.
/// </summary>
public abstract class TrailEmitter : Component
{
    private readonly TrailBuffer _points;
    private bool _breakStrip = true;

    /// <summary>Keeps at most <paramref name="capacity"/> points; the oldest is dropped when the ring is full.</summary>
    protected TrailEmitter(int capacity) => _points = new TrailBuffer(capacity);

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; }

    /// <summary>Width at the newest point, in world units.</summary>
    public float StartWidth { get; set; } = 0.3f;

    /// <summary>Width at the oldest (just expiring) point.</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour of the strip; the renderer fades its alpha out with each point's age.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Movement needed before a new point is recorded, in world units.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Points alive now.</summary>
    public int PointCount => _points.Count;

    /// <summary>
    /// Points recorded since the trail was made, dropped ones included: point <c>i</c> is the
    /// (<c>AddedCount - PointCount + i</c>)-th ever, so a renderer keeping its own copy sees what is new.
    /// </summary>
    public long AddedCount { get; private set; }

    /// <summary>Seconds since start as of the last sample (ages of points are measured against it).</summary>
    public float Now { get; private set; }

    /// <summary>Point <paramref name="index"/>, 0 the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _points.Count);
        return _points[index];
    }

    /// <summary>How far through its life a point is: 0 just born, 1 about to vanish.</summary>
    public float AgeFraction(int index) => Time <= 0f ? 1f : Math.Clamp((Now - GetPoint(index).Time) / Time, 0f, 1f);

    /// <summary>The width at a point, shrinking from <see cref="StartWidth"/> to <see cref="EndWidth"/> with age.</summary>
    public float WidthAt(int index) => MathUtil.LerpUnclamped(StartWidth, EndWidth, AgeFraction(index));

    /// <summary>Drops every point; the next one starts a new strip.</summary>
    public void Clear()
    {
        _points.Clear();
        _breakStrip = true;
    }

    /// <summary>Whether a point is recorded this frame.</summary>
    protected abstract bool IsEmitting { get; }

    /// <summary>Where the point for a world position goes (tyre marks press it onto the ground).</summary>
    protected virtual Vector3 PointFor(Vector3 position) => position;

    /// <summary>The next recorded point starts a new strip.</summary>
    protected void BreakStrip() => _breakStrip = true;

    /// <inheritdoc />
    protected internal override void OnAttached() => World.Trails.Add(this);

    /// <inheritdoc />
    protected internal override void OnDetached() => World.Trails.Remove(this);

    /// <summary>Where the world's sampler keeps it in its sampled list; -1 while idle.</summary>
    internal int SampleSlot { get; set; } = -1;

    internal override void HierarchyActiveChanged(bool active)
    {
        if (active)
            World.Trails.Wake(this);
        else
            OnDeactivated();
    }

    /// <summary>The object went inactive (back into a pool, say).</summary>
    protected virtual void OnDeactivated() => BreakStrip();

    /// <summary>Expires old points and records one if the object has moved; false once it is inactive and empty.</summary>
    internal bool Sample(float now)
    {
        Now = now;
        _points.Expire(now - Time);
        if (!GameObject.ActiveInHierarchy)
        {
            BreakStrip();
            return _points.Count > 0;
        }
        if (!IsEmitting)
        {
            BreakStrip();
            return true;
        }
        var point = PointFor(Transform.Position);
        if (!_breakStrip && _points.Count > 0 && Vector3.DistanceSquared(_points.Newest.Position, point) < MinVertexDistance * MinVertexDistance)
            return true;
        _points.Add(new TrailPoint(point, now, _breakStrip || _points.Count == 0));
        AddedCount++;
        _breakStrip = false;
        return true;
    }
}
