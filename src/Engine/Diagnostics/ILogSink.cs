namespace LaneMerge.Engine.Diagnostics;

/// <summary>Receives every engine log line.</summary>
public interface ILogSink
{
    /// <summary>Called for every line, synchronously, on the thread that wrote it.</summary>
    void Write(LogLevel level, string message);
}
