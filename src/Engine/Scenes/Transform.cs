namespace LaneMerge.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> in its parent's space, with cached world matrices
/// that are invalidated only when something above or at this node changes.
/// </summary>
public sealed partial class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Matrix4x4 _worldInverse = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public GameObject GameObject { get; }

    /// <summary>Its object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>The parent, or null for a root; change it with <see cref="SetParent"/>.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>Direct child <paramref name="index"/>, in the order they were parented.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Direct children, in the order they were parented.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>
    /// Moves on whenever this node's world pose or scale may have changed: with every change at this node, and with
    /// the first change above it after it was last read. Read right after reading any part of the world pose (which
    /// leaves everything above the node clean), an unchanged value means nothing has changed since.
    /// </summary>
    internal int Version { get; private set; }

    /// <summary>The topmost ancestor (this transform for a root).</summary>
    public Transform Root => Parent is null ? this : Parent.Root;

    /// <summary>Position in the parent's space (world space for a root).</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(position: true, basis: false); }
    }

    /// <summary>Rotation in the parent's space; normalised when set.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Invalidate(position: false, basis: true); }
    }

    /// <summary>Scale in the parent's space.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(position: false, basis: true); }
    }

    /// <summary><see cref="LocalRotation"/> as Euler degrees (see <see cref="Euler"/>); each reads back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>Local-to-parent matrix: scale, then rotation, then translation (row-vector convention).</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            // Scale times rotation times translation without the general products: the rotation's rows scaled and the
            // translation put in its row. Each entry comes out as the products make it; the added zero turns a
            // negative zero into the positive one their sums of exact zeros give.
            var m = Matrix4x4.CreateFromQuaternion(_localRotation);
            var s = _localScale;
            m.M11 = m.M11 * s.X + 0f;
            m.M12 = m.M12 * s.X + 0f;
            m.M13 = m.M13 * s.X + 0f;
            m.M21 = m.M21 * s.Y + 0f;
            m.M22 = m.M22 * s.Y + 0f;
            m.M23 = m.M23 * s.Y + 0f;
            m.M31 = m.M31 * s.Z + 0f;
            m.M32 = m.M32 * s.Z + 0f;
            m.M33 = m.M33 * s.Z + 0f;
            m.M41 = _localPosition.X + 0f;
            m.M42 = _localPosition.Y + 0f;
            m.M43 = _localPosition.Z + 0f;
            return m;
        }
    }

    /// <summary>Local-to-world matrix (row-vector convention: world = local * matrix).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_dirty)
                RefreshMatrix();
            return _world;
        }
    }

    /// <summary>World-to-local matrix, the inverse of <see cref="WorldMatrix"/>; computed when first asked for after a change.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (_dirty)
                RefreshMatrix();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_world, out _worldInverse);
                _inverseDirty = false;
            }
            return _worldInverse;
        }
    }

    /// <summary>World-space position; setting it moves the object in its parent's space to land there.</summary>
    public Vector3 Position
    {
        get
        {
            if (_dirty)
                RefreshPosition();
            return _world.Translation;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World-space rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (_dirty)
                RefreshRotation();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Parent.InverseRotation * value;
    }

    /// <summary><see cref="Rotation"/> as Euler degrees; each reads back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World direction of the local +z axis (unit length).</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>World direction of the local +x axis (unit length).</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>World direction of the local +y axis (unit length).</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The product of the scales from the root down to this node (exact for unrotated, uniform chains).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>A point in this transform's local space, in world space (scale included).</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    /// <summary>A world point in this transform's local space (scale included).</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>A local direction in world space: rotation only, no scale.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world direction in local space: rotation only, no scale.</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, InverseRotation);

    /// <summary>Sets the world position, then the world rotation.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// The world position and rotation in one write, as <see cref="SetPositionAndRotation"/> lands them, with the
    /// subtree invalidated once: the physics step moves an awake body that both moves and turns this way.
    /// </summary>
    internal void SetWorldPose(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            _localPosition = Parent.InverseTransformPoint(position);
            _localRotation = Quaternion.Normalize(Parent.InverseRotation * rotation);
        }
        Invalidate(position: true, basis: true);
    }

    /// <summary>Rotates by Euler degrees about the object's own axes, or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var delta = Euler.ToQuaternion(eulerDegrees);
        if (worldSpace)
            Rotation = delta * Rotation;
        else
            LocalRotation = _localRotation * delta;
    }

    /// <summary>Moves by <paramref name="worldDelta"/> in world space.</summary>
    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Moves this node under <paramref name="parent"/>; by default it keeps its world pose.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
        }

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        bool wasRoot = Parent is null;
        string previousScene = Root.GameObject.SceneName;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        GameObject.World.HierarchyChanged();
        GameObject.OnParentChanged(wasRoot, previousScene);

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(parent.InverseRotation * worldRot);
            _localScale = SafeDivide(worldScale, parentScale);
        }
        Invalidate(position: true, basis: true);
    }

    /// <summary>Finds a descendant by name or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>True if <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    /// <summary>Place among the parent's children; 0 for a root.</summary>
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    internal void DetachAllForDestroy()
    {
        GameObject.World.HierarchyChanged();
        Parent?._children.Remove(this);
        Parent = null;
        // Nothing is invalidated, so a clean node keeps the pose it had; a dirty one is worked out afresh, wholly as a
        // root, not from parts of it read under the parent it had.
        if (_dirty)
        {
            _positionStale = true;
            _basisStale = true;
            _rotationStale = true;
            _inverseRotationDirty = true;
        }
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);
}
