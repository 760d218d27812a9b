namespace LaneMerge.Engine.Diagnostics;

/// <summary>The engine's log: info, warning and error lines fanned out to the installed sinks.</summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();

    public static int WarningCount { get; private set; }

    public static int ErrorCount { get; private set; }

    public static void AddSink(ILogSink sink) => Sinks.Add(sink);

    public static void RemoveSink(ILogSink sink) => Sinks.Remove(sink);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning)
            WarningCount++;
        else if (level == LogLevel.Error)
            ErrorCount++;
        for (int i = 0; i < Sinks.Count; i++)
            Sinks[i].Write(level, message);
    }

    /// <summary>Drops every sink and zeroes the counters (a fresh game in the same process).</summary>
    public static void Reset()
    {
        Sinks.Clear();
        WarningCount = 0;
        ErrorCount = 0;
    }
}
