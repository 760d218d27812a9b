namespace LaneMerge.Engine.Replays;

/// <summary>The clock a recorded run ran on; either way every frame time it gave is in the recording.</summary>
public enum ReplayClockKind
{
    /// <summary>1/60 s frames (headless runs).</summary>
    Fixed,

    /// <summary>Measured, clamped frame times (window runs).</summary>
    Real,
}
