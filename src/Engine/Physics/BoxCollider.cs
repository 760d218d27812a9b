namespace LaneMerge.Engine.Physics;

/// <summary>A box collider: <see cref="Center"/> and <see cref="Size"/> in its object's local space.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Full edge lengths in local space (scaled by the object's lossy scale).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The box in world space, from the object's world pose and lossy scale.</summary>
    public override OrientedBox WorldBox =>
        new(Transform.TransformPoint(Center), Transform.Rotation, Size * Transform.LossyScale * 0.5f);
}
