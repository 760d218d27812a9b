using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Physics;

/// <summary>The current world's <see cref="PhysicsScene"/>, as the game reads it.</summary>
public static class PhysicsWorld
{
    /// <summary>Height of the ground plane that dynamic bodies land on.</summary>
    public const float GroundHeight = PhysicsScene.GroundHeight;

    /// <summary>Gravity of a fresh world.</summary>
    public static readonly Vector3 DefaultGravity = PhysicsScene.DefaultGravity;

    /// <summary>Acceleration of every dynamic body that uses gravity.</summary>
    public static Vector3 Gravity
    {
        get => World.Current.Physics.Gravity;
        set => World.Current.Physics.Gravity = value;
    }

    internal static int ColliderCount => World.Current.Physics.ColliderCount;

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet (all layers meet by default).</summary>
    public static void SetLayersCollide(string a, string b, bool collide) => World.Current.Physics.SetLayersCollide(a, b, collide);

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet.</summary>
    public static bool LayersCollide(string a, string b) => World.Current.Physics.LayersCollide(a, b);

    /// <summary>The nearest collider taking part that the ray enters within <paramref name="maxDistance"/> (see <see cref="PhysicsScene.Raycast"/>).</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = 1000f, bool includeTriggers = true) =>
        World.Current.Physics.Raycast(ray, out hit, maxDistance, includeTriggers);
}
