using System.Diagnostics;
using LaneMerge.Engine.Diagnostics;

namespace LaneMerge.Engine.Scenes;

public sealed partial class World
{
    /// <summary>When set, every frame step is timed and reported to it (by its index in <see cref="FrameOrder"/>).</summary>
    public IFrameProfiler? Profiler { get; set; }

    private void TickProfiled(float dt, IFrameProfiler profiler)
    {
        for (int i = 0; i < _frame.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            _frame[i].Run(dt);
            profiler.StepRan(i, Stopwatch.GetTimestamp() - start);
        }
    }
}
