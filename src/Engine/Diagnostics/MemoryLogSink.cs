namespace LaneMerge.Engine.Diagnostics;

/// <summary>Keeps log lines in memory so tests and summaries can read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    /// <summary>The lines kept so far, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    /// <summary>When this many lines are held, the oldest half is dropped before the next one is added.</summary>
    public int Capacity { get; init; } = 100_000;

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        // Long soak runs must not grow without bound; the oldest half goes.
        if (_lines.Count >= Capacity)
            _lines.RemoveRange(0, Capacity / 2);
        _lines.Add((level, message));
    }

    /// <summary>True if some kept line is exactly <paramref name="message"/>.</summary>
    public bool Contains(string message) => _lines.Exists(l => l.Message == message);

    /// <summary>How many kept lines are exactly <paramref name="message"/>.</summary>
    public int Count(string message) => _lines.FindAll(l => l.Message == message).Count;

    /// <summary>The kept lines of one level, oldest first.</summary>
    public IEnumerable<string> Messages(LogLevel level) => _lines.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>Drops every kept line.</summary>
    public void Clear() => _lines.Clear();
}
