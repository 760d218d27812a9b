namespace LaneMerge.Engine.Scenes;

/// <summary>
/// A reused array that a frame's pass walks instead of the live list, so callbacks may add to or remove from the
/// list while the pass runs; nothing is allocated once the array has grown to the list's size.
/// </summary>
internal sealed class StableCopy<T>(int capacity)
    where T : class
{
    private T[] _items = new T[capacity];

    /// <summary>Copies <paramref name="source"/>; walk the first <paramref name="count"/> items, then <see cref="Release"/>.</summary>
    public T[] Take(List<T> source, out int count)
    {
        count = source.Count;
        if (_items.Length < count)
            _items = new T[Math.Max(count, _items.Length * 2)];
        source.CopyTo(_items);
        return _items;
    }

    /// <summary>Drops the copied references, so the copy keeps nothing alive between passes.</summary>
    public void Release(int count) => Array.Clear(_items, 0, count);
}
