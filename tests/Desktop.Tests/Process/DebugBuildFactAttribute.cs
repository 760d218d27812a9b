namespace LaneMerge.Desktop.Tests.Process;

/// <summary>A test of something only Debug builds carry (the injected fault): skipped in a Release test run.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DebugBuildFactAttribute : FactAttribute
{
    public DebugBuildFactAttribute()
    {
#if !DEBUG
        Skip = "needs a Debug build: the fault injection is compiled out of Release builds";
#endif
    }
}
