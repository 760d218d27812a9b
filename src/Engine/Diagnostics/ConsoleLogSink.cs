namespace LaneMerge.Engine.Diagnostics;

/// <summary>Writes log lines to standard error, warnings and errors prefixed.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Lines below this level are dropped.</summary>
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
            return;
        string prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => "",
        };
        Console.Error.WriteLine(prefix + message);
    }
}
