namespace LaneMerge.Engine.Timing;

/// <summary>A world's frame time as the loop hands it out: the headless host passes a fixed 1/60 s.</summary>
public sealed class Clock
{
    private double _time;

    /// <summary>Length of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the world started, as of the current frame.</summary>
    public float TimeSinceStart => (float)_time;

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    internal double Precise => _time;

    internal void Advance(float dt)
    {
        DeltaTime = dt;
        _time += dt;
        FrameCount++;
    }
}
