namespace LaneMerge.Engine.Diagnostics;

/// <summary>A world's log: info, warning and error lines fanned out to its sinks, with counters.</summary>
public sealed class WorldLog
{
    private readonly List<ILogSink> _sinks = new();

    /// <summary>Warnings written so far.</summary>
    public int WarningCount { get; private set; }

    /// <summary>Errors written so far.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Sends this world's lines to <paramref name="sink"/> too.</summary>
    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    /// <summary>Stops sending lines to <paramref name="sink"/>.</summary>
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    /// <summary>Writes an info line.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Counts the line and hands it to every sink.</summary>
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning)
            WarningCount++;
        else if (level == LogLevel.Error)
            ErrorCount++;
        for (int i = 0; i < _sinks.Count; i++)
            _sinks[i].Write(level, message);
    }
}
