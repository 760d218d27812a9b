/*
 * Keeps the scene's colliders and bodies in two lists, where each item stores its own index so
 * removal needs no search. Registering appends and records the index; unregistering fills the gap
 * with the last item, so list order is not registration order.
 */
namespace LaneMerge.Engine.Physics;

public sealed partial class PhysicsScene
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private int _nextColliderId;

    internal int ColliderCount => _colliders.Count;

    internal void Register(Collider collider)
    {
        // Ids start at 1 and are not reused after removal, whereas the index changes when an item
        // is swapped.
        collider.PhysicsId = ++_nextColliderId;
        collider.RegistryIndex = _colliders.Count;
        _colliders.Add(collider);
    }

    internal void Unregister(Collider collider) => SwapRemove(_colliders, collider.RegistryIndex, c => c.RegistryIndex = -1, (c, i) => c.RegistryIndex = i);

    internal void Register(Rigidbody body)
    {
        body.RegistryIndex = _bodies.Count;
        _bodies.Add(body);
    }

    internal void Unregister(Rigidbody body) => SwapRemove(_bodies, body.RegistryIndex, b => b.RegistryIndex = -1, (b, i) => b.RegistryIndex = i);

    // Constant-time removal: the last item takes the removed one's place.
    private static void SwapRemove<T>(List<T> list, int index, Action<T> clear, Action<T, int> move)
    {
        if (index < 0 || index >= list.Count)
            return;
        clear(list[index]);
        int last = list.Count - 1;
        // Removing index 1 of 4 moves item 3 into slot 1.
        if (index != last)
        {
            list[index] = list[last];
            move(list[index], index);
        }
        list.RemoveAt(last);
    }
}
