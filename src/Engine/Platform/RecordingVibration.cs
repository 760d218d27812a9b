namespace LaneMerge.Engine.Platform;

/// <summary>Keeps every pattern asked for, for tests.</summary>
public sealed class RecordingVibration : IVibration
{
    private readonly List<long[]> _patterns = new();

    /// <summary>Copies of every pattern asked for, in order.</summary>
    public IReadOnlyList<long[]> Patterns => _patterns;

    // A copy: the game passes its shared constant arrays.
    /// <inheritdoc />
    public void Vibrate(long[] pattern) => _patterns.Add((long[])pattern.Clone());

    /// <summary>Forgets every pattern.</summary>
    public void Clear() => _patterns.Clear();
}
