namespace LaneMerge.Engine.Diagnostics;

/// <summary>Keeps log lines in memory so tests and summaries can read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public int Capacity { get; init; } = 100_000;

    public void Write(LogLevel level, string message)
    {
        // Long soak runs must not grow without bound; the oldest half goes.
        if (_lines.Count >= Capacity)
            _lines.RemoveRange(0, Capacity / 2);
        _lines.Add((level, message));
    }

    public bool Contains(string message) => _lines.Exists(l => l.Message == message);

    public int Count(string message) => _lines.FindAll(l => l.Message == message).Count;

    public IEnumerable<string> Messages(LogLevel level) => _lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Clear() => _lines.Clear();
}
