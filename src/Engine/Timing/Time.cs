namespace LaneMerge.Engine.Timing;

/// <summary>Frame time as the loop hands it out: the headless host passes a fixed 1/60 s.</summary>
public static class Time
{
    private static double _time;

    public static float DeltaTime { get; private set; }

    /// <summary>Seconds since the world started, as of the current frame.</summary>
    public static float TimeSinceStart => (float)_time;

    internal static double Precise => _time;

    public static int FrameCount { get; private set; }

    internal static void Advance(float dt)
    {
        DeltaTime = dt;
        _time += dt;
        FrameCount++;
    }

    internal static void Reset()
    {
        _time = 0;
        DeltaTime = 0;
        FrameCount = 0;
    }
}
