using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Physics;

/// <summary>A solid contact as its receiver sees it: the other collider and its object.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => Collider = collider;

    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
