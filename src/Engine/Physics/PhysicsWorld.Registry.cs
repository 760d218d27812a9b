/*
 * Holds the colliders and bodies of the static physics world in lists shared by the whole process.
 * Each item carries its list index, which Register assigns, SwapRemove keeps current and
 * ResetState sets to -1 when it empties the lists.
 */
namespace LaneMerge.Engine.Physics;

public static partial class PhysicsWorld
{
    private static readonly List<Collider> Colliders = new();
    private static readonly List<Rigidbody> Bodies = new();
    /// <summary>
    /// ResetState zeroes this, so ids are unique only between resets.
    /// </summary>
    private static int _nextColliderId;

    internal static int ColliderCount => Colliders.Count;

    internal static void Register(Collider collider)
    {
        collider.PhysicsId = ++_nextColliderId;
        collider.RegistryIndex = Colliders.Count;
        Colliders.Add(collider);
    }

    internal static void Unregister(Collider collider) => SwapRemove(Colliders, collider.RegistryIndex, c => c.RegistryIndex = -1, (c, i) => c.RegistryIndex = i);

    internal static void Register(Rigidbody body)
    {
        body.RegistryIndex = Bodies.Count;
        Bodies.Add(body);
    }

    internal static void Unregister(Rigidbody body) => SwapRemove(Bodies, body.RegistryIndex, b => b.RegistryIndex = -1, (b, i) => b.RegistryIndex = i);

    // Constant-time removal: the last item takes the removed one's place.
    private static void SwapRemove<T>(List<T> list, int index, Action<T> clear, Action<T, int> move)
    {
        // An unregistered item has index -1 and stops here, so a second Unregister does nothing.
        if (index < 0 || index >= list.Count)
            return;
        clear(list[index]);
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            move(list[index], index);
        }
        // Dropping the tail shifts no other item, so the remaining indices stay valid.
        list.RemoveAt(last);
    }
}
