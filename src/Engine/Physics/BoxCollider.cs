using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Physics;

/// <summary>A box collider: <see cref="Center"/> and <see cref="Size"/> in its object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    // Most colliders stand still (props, resting debris), and a step reads each box more than once.
    private OrientedBox _box;
    private int _boxVersion;
    private bool _boxKnown;

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            _boxKnown = false;
        }
    }

    /// <summary>Full edge lengths in local space (scaled by the object's lossy scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            _boxKnown = false;
        }
    }

    /// <summary>The box in world space, from the object's world pose and lossy scale.</summary>
    public override OrientedBox WorldBox
    {
        get
        {
            var transform = Transform;
            if (_boxKnown && _boxVersion == transform.Version)
                return _box;
            _box = new OrientedBox(WorldCenter(transform), transform.Rotation, _size * transform.LossyScale * 0.5f);
            _boxVersion = transform.Version;
            _boxKnown = true;
            return _box;
        }
    }

    /// <inheritdoc />
    internal override bool TryBoxAt(Vector3 position, Quaternion rotation, out OrientedBox box)
    {
        if (_center != Vector3.Zero)
        {
            box = default;
            return false;
        }
        box = new OrientedBox(position, rotation, _size * Transform.LossyScale * 0.5f);
        return true;
    }

    /// <summary>
    /// A box centred on its object sits at the object's world position, which needs none of the world matrix's turning
    /// part: the full transform only adds exact zeros to it. Those zeros' signs count only for a coordinate that is
    /// itself zero, so then the full transform is used.
    /// </summary>
    private Vector3 WorldCenter(Transform transform)
    {
        if (_center == Vector3.Zero)
        {
            var position = transform.Position;
            if (position.X != 0f && position.Y != 0f && position.Z != 0f)
                return position;
        }
        return transform.TransformPoint(_center);
    }
}
