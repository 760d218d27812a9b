using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Diagnostics;

/// <summary>The current world's <see cref="WorldLog"/>, as the game writes to it.</summary>
public static class Log
{
    /// <summary>Warnings written so far.</summary>
    public static int WarningCount => World.Current.Log.WarningCount;

    /// <summary>Errors written so far.</summary>
    public static int ErrorCount => World.Current.Log.ErrorCount;

    public static void AddSink(ILogSink sink) => World.Current.Log.AddSink(sink);

    public static void RemoveSink(ILogSink sink) => World.Current.Log.RemoveSink(sink);

    public static void Info(string message) => World.Current.Log.Info(message);

    public static void Warning(string message) => World.Current.Log.Warning(message);

    public static void Error(string message) => World.Current.Log.Error(message);

    /// <summary>Counts the line and hands it to every sink.</summary>
    public static void Write(LogLevel level, string message) => World.Current.Log.Write(level, message);
}
