using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Physics;

/// <summary>
/// A body the physics step moves. Dynamic bodies fall, land on the ground and come to rest; kinematic bodies
/// are moved by their transform (a follower, a tween) and only push and report contacts.
/// Velocity is in units per second, <see cref="AngularVelocity"/> in radians per second about world axes.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _mass = 1f;

    /// <summary>Moved by its transform instead of by the step; switching wakes the body and restarts its measured motion.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            LastPosition = Transform.Position;
            WakeUp();
        }
    }

    /// <summary>Units per second in world space; setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            WakeUp();
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            WakeUp();
        }
    }

    /// <summary>Shares out pushes between two bodies in contact; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Whether gravity pulls the body down (dynamic bodies only).</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>A body at rest is skipped by the step until something moves it.</summary>
    public bool IsSleeping { get; private set; }

    /// <summary>Plain force mode: at the next step the velocity changes by force / mass × step time.</summary>
    public void AddForce(Vector3 force)
    {
        PendingForce += force;
        WakeUp();
    }

    /// <summary>Like <see cref="AddForce"/>: the angular velocity changes by torque / mass × step time.</summary>
    public void AddTorque(Vector3 torque)
    {
        PendingTorque += torque;
        WakeUp();
    }

    /// <summary>Makes a sleeping body move again at the next step; any change of velocity or force does this too.</summary>
    public void WakeUp()
    {
        IsSleeping = false;
        StillTime = 0f;
    }

    /// <summary>Stops the body where it is until something wakes it.</summary>
    public void Sleep()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        PendingForce = Vector3.Zero;
        PendingTorque = Vector3.Zero;
        IsSleeping = true;
    }

    internal bool IsDynamic => !_isKinematic && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingTorque { get; set; }

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Transform position at the last step, to tell how fast a kinematic body moves.</summary>
    internal Vector3 LastPosition { get; set; }

    /// <summary>Measured velocity of a kinematic body over the last step.</summary>
    internal Vector3 MovedVelocity { get; set; }

    internal float StillTime { get; set; }

    // Per-step scratch filled by the physics step.
    internal float Lowest { get; set; }

    internal bool HasShape { get; set; }

    /// <summary>The shape pass of the physics step that last measured this body.</summary>
    internal int ShapePass { get; set; }

    internal OrientedBox ReferenceBox { get; set; }

    /// <summary>The world pose the physics step last set or read, good while the transform's version is <see cref="PoseVersion"/>.</summary>
    internal Vector3 PosePosition { get; set; }

    internal Quaternion PoseRotation { get; set; }

    /// <summary>-1 until the step first reads the pose: a transform's version is never negative.</summary>
    internal int PoseVersion { get; set; } = -1;

    internal bool Supported { get; set; }

    internal bool Tilted { get; set; }

    /// <summary>Velocity as other bodies see it in a contact: measured motion for kinematic bodies.</summary>
    internal Vector3 ContactVelocity => _isKinematic ? MovedVelocity : _velocity;

    internal void SetVelocityQuiet(Vector3 velocity) => _velocity = velocity;

    internal void SetAngularVelocityQuiet(Vector3 angular) => _angularVelocity = angular;

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        LastPosition = Transform.Position;
        World.Physics.Register(this);
    }

    /// <inheritdoc />
    protected internal override void OnDetached() => World.Physics.Unregister(this);
}
