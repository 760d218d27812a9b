using System.Collections.Concurrent;
using System.Reflection;

namespace LaneMerge.Engine.Scenes;

/// <summary>
/// The started behaviours that have a body for one per-frame call (Update or LateUpdate), in the order they were
/// attached. The frame walks these instead of every behaviour: most of a world's behaviours are pooled objects
/// waiting inactive or scripts with no per-frame work, and looking at each of them twice a frame cost more than
/// the calls themselves.
/// </summary>
internal sealed class UpdateList(string method)
{
    private static readonly ConcurrentDictionary<(Type, string), bool> Overrides = new();

    private readonly List<Behaviour> _items = new();
    private readonly StableCopy<Behaviour> _snapshot = new(64);

    /// <summary>Takes in a behaviour that has just started, if its type overrides the call; attach order kept.</summary>
    public void Enlist(Behaviour b)
    {
        if (!Overrides.GetOrAdd((b.GetType(), method), static key => DeclaresBody(key.Item1, key.Item2)))
            return;
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_items[mid].AttachIndex < b.AttachIndex)
                lo = mid + 1;
            else
                hi = mid;
        }
        _items.Insert(lo, b);
    }

    /// <summary>A copy to walk while callbacks start, destroy or spawn behaviours; hand it back with <see cref="Release"/>.</summary>
    public Behaviour[] Take(out int count) => _snapshot.Take(_items, out count);

    public void Release(int count) => _snapshot.Release(count);

    public void RemoveDestroyed() => _items.RemoveAll(static b => b.IsDestroyed);

    public void Clear() => _items.Clear();

    private static bool DeclaresBody(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType
            != typeof(Behaviour);
}
