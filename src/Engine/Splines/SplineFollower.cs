using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Timing;

namespace LaneMerge.Engine.Splines;

/// <summary>
/// Moves its object along a <see cref="SplinePath"/>: while enabled, attached and following it advances by
/// <see cref="FollowSpeed"/> × frame time and writes the object's world pose, holding at either end.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    private float _distance;

    /// <summary>The path followed, or null when detached.</summary>
    public SplinePath? Path { get; private set; }

    /// <summary>While set, the follower advances and owns its object's position and rotation.</summary>
    public bool Follow { get; set; }

    /// <summary>World units per second along the path.</summary>
    public float FollowSpeed { get; set; }

    /// <summary>Offset from the path point: x along the path's right, y along its up.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Euler degrees applied in the path's frame on top of its rotation.</summary>
    public Vector3 RotationOffset { get; set; }

    /// <summary>On attach and on enable, start from the path point nearest to the object.</summary>
    public bool AutoStartPosition { get; set; }

    /// <summary>Accepted from the car assembly tool; tracing always runs on the main thread here.</summary>
    public bool MultithreadedTracing { get; set; }

    /// <summary>Rebuild when the follower is enabled.</summary>
    public bool BuildOnEnable { get; set; }

    /// <summary>Rebuild when the follower is created.</summary>
    public bool BuildOnAwake { get; set; }

    /// <summary>Distance along the path, kept within [0, path length].</summary>
    public float Distance
    {
        get => _distance;
        set => _distance = Path is null ? MathF.Max(0f, value) : Math.Clamp(value, 0f, Path.Length);
    }

    /// <summary>True once the follower has reached the far end of its path; false with no path.</summary>
    public bool IsAtEnd => Path is not null && _distance >= Path.Length;

    /// <summary>Follows <paramref name="path"/> from the current distance (kept within its length), or from the nearest point with <see cref="AutoStartPosition"/>; the object is not moved until the next Update or <see cref="ApplyPose"/>.</summary>
    public void Attach(SplinePath path)
    {
        Path = path;
        if (AutoStartPosition)
            PickStart();
        else
            Distance = _distance;
    }

    /// <summary>Leaves the path and resets the distance to 0; the object stays where it is.</summary>
    public void Detach()
    {
        Path = null;
        _distance = 0f;
    }

    /// <summary>Re-reads the attached path (after its points changed) and re-applies the pose when following.</summary>
    public void Rebuild()
    {
        if (Path is null)
            return;
        Distance = _distance;
        if (Follow && Enabled)
            ApplyPose();
    }

    /// <summary>Writes the object's world pose for the current distance, offset and rotation offset.</summary>
    public void ApplyPose()
    {
        if (Path is null)
            return;
        var sample = Path.Evaluate(_distance);
        var position = sample.Position + sample.Right * Offset.X + sample.Up * Offset.Y;
        Transform.SetPositionAndRotation(position, sample.Rotation * Euler.ToQuaternion(RotationOffset));
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (BuildOnAwake)
            Rebuild();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (Path is not null && AutoStartPosition)
            PickStart();
        if (BuildOnEnable)
            Rebuild();
    }

    /// <summary>Advances by <see cref="FollowSpeed"/> × frame time and writes the pose, while attached and <see cref="Follow"/> is set.</summary>
    protected internal override void Update()
    {
        if (Path is null || !Follow)
            return;
        Distance = _distance + FollowSpeed * Time.DeltaTime;
        ApplyPose();
    }

    private void PickStart() => _distance = Path!.GetNearestDistance(Transform.Position);
}
