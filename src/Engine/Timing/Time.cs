using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Timing;

/// <summary>The current world's <see cref="Clock"/>, as the game reads it.</summary>
public static class Time
{
    /// <summary>Length of the current frame in seconds.</summary>
    public static float DeltaTime => World.Current.Clock.DeltaTime;

    /// <summary>Seconds since the world started, as of the current frame.</summary>
    public static float TimeSinceStart => World.Current.Clock.TimeSinceStart;

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public static int FrameCount => World.Current.Clock.FrameCount;

    internal static double Precise => World.Current.Clock.Precise;
}
