namespace LaneMerge.Engine.Diagnostics;

/// <summary>Hears how long each step of a world's frame took, for benchmarks that look for what dominates.</summary>
public interface IFrameProfiler
{
    /// <summary>Step <paramref name="index"/> of the frame order ran for <paramref name="ticks"/> stopwatch ticks.</summary>
    void StepRan(int index, long ticks);
}
