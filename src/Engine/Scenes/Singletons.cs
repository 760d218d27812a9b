namespace LaneMerge.Engine.Scenes;

/// <summary>
/// One value per type, per world: the game's single instances (a controller's static <c>Instance</c> reads
/// its world's) and whatever else it loads once per world. A destroyed component reads as none.
/// </summary>
public sealed class Singletons
{
    private static int s_slotCount;
    private object?[] _values = new object?[16];

    /// <summary>The value kept for <typeparamref name="T"/>, or null (also once a kept component is destroyed).</summary>
    public T? Get<T>() where T : class
    {
        int slot = Slot<T>.Index;
        var value = slot < _values.Length ? _values[slot] : null;
        return value is Component { IsDestroyed: true } ? null : value as T;
    }

    /// <summary>Keeps <paramref name="value"/> as this world's <typeparamref name="T"/> (null forgets it).</summary>
    public void Set<T>(T? value) where T : class
    {
        int slot = Slot<T>.Index;
        if (slot >= _values.Length)
            Array.Resize(ref _values, Math.Max(slot + 1, _values.Length * 2));
        _values[slot] = value;
    }

    /// <summary>The value kept for <typeparamref name="T"/>, made on first use.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        var value = Get<T>();
        if (value is null)
        {
            value = new T();
            Set(value);
        }
        return value;
    }

    // Slot numbers are shared by every world: a type gets its slot the first time any world asks for it.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_slotCount) - 1;
    }
}
