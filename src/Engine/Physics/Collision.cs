using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Physics;

/// <summary>A solid contact as its receiver sees it: the other collider and its object.</summary>
public sealed class Collision
{
    /// <summary>A view of <paramref name="collider"/>; the physics step keeps one per collider and reuses it.</summary>
    public Collision(Collider collider) => Collider = collider;

    /// <summary>The other collider in the contact.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;
}
