namespace LaneMerge.Engine.Diagnostics;

/// <summary>Receives every engine log line.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
