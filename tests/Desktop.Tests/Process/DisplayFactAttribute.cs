namespace LaneMerge.Desktop.Tests.Process;

/// <summary>A test that opens a real window: skipped, saying why, where no X display is set.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no DISPLAY: run the desktop tests under 'xvfb-run -a'";
    }
}
