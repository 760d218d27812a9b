namespace LaneMerge.Engine.Hosting;

/// <summary>Where a host loop takes the length of each frame from.</summary>
public interface IFrameClock
{
    /// <summary>The game time, in seconds, that the coming frame advances.</summary>
    float NextFrameTime();
}
