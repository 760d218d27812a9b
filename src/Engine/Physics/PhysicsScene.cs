using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Physics;

/// <summary>
/// A world's physics: steps bodies and reports contact begins once per frame, before the behaviours update.
/// Each step: dynamic bodies fall, land on the ground plane (y = 0, by their colliders' lowest point) and
/// come to rest; every pair of colliders taking part whose layers meet is tested (oriented boxes, separating
/// axes), static ones included, in a fixed order; a grid over the ground plane skips the pairs that lie apart. A pair that starts touching sends one <c>OnTriggerEnter</c> (if either is a
/// trigger) or <c>OnCollisionEnter</c> to each side's object and body object, and no more until it separates.
/// Solid pairs with a dynamic body push that body out; there is no stacking solver.
/// </summary>
public sealed partial class PhysicsScene
{
    private readonly World _world;

    internal PhysicsScene(World world) => _world = world;
}
