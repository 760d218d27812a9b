using System.Diagnostics;
using LaneMerge.Engine.Diagnostics;

namespace LaneMerge.Bench.Harness;

/// <summary>Adds up the time of each step of the world's frame over a run.</summary>
public sealed class StepProfile : IFrameProfiler
{
    private readonly long[] _ticks;

    public StepProfile(int steps) => _ticks = new long[steps];

    public void StepRan(int index, long ticks) => _ticks[index] += ticks;

    /// <summary>Milliseconds spent in step <paramref name="index"/> so far.</summary>
    public double Ms(int index) => _ticks[index] * 1000.0 / Stopwatch.Frequency;

    public double TotalMs => _ticks.Sum() * 1000.0 / Stopwatch.Frequency;
}
