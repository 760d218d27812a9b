/*
 * Builds a named object with a box collider and, on request, adds a rigidbody to it, so physics
 * tests can set up a scene in a few lines.
 */
using LaneMerge.Engine.Physics;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Tests.Physics;

/// <summary>Small scene builders shared by the physics tests.</summary>
internal static class PhysicsFixture
{
    public static BoxCollider Box(string name, Vector3 position, Vector3? size = null, bool trigger = false, Transform? parent = null)
    {
        var obj = new GameObject(name);
        if (parent is not null)
            obj.Transform.SetParent(parent, worldPositionStays: false);
        // Set after parenting because it is a world position: a child given z 4 under a parent at
        // z 20 stands at z 4.
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody Body(Component on, bool kinematic)
    {
        var body = on.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        return body;
    }
}
