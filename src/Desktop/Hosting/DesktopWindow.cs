using LaneMerge.Engine.Hosting;
using LaneMerge.Rendering;
using Raylib_cs;

namespace LaneMerge.Desktop.Hosting;

/// <summary>
/// The one place a LaneMerge window is set up, for the game, the tools' scene window and the benchmarks alike:
/// portrait and resizable, no multisampling, no exit key, and a host loop on the window's real clock.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private DesktopWindow()
    {
    }

    /// <summary>Why no window can open here, in one line, or null when it can.</summary>
    public static string? DisplayProblem() => DisplayCheck.Problem(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Opens the window; ask <see cref="DisplayProblem"/> first, as without a display the native library crashes.</summary>
    public static DesktopWindow Open(string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: on software GL it nearly doubles the cost of a frame.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, title);
        Raylib.SetWindowMinSize(DefaultWidth / 4, DefaultHeight / 4);
        // Escape is not a way out: the game is left by closing its window.
        Raylib.SetExitKey(KeyboardKey.Null);
        return new DesktopWindow();
    }

    /// <summary>
    /// A host loop in this window: real frame times, drawn by <paramref name="renderer"/>, paced at the game's
    /// frame rate unless <paramref name="paced"/> is false (a replay played as fast as possible).
    /// </summary>
    internal HostLoop Loop(IInputSource? input, DesktopRenderer renderer, string? screenshotPath, bool paced = true) =>
        new(new RealClock(Raylib.GetFrameTime), input, new WindowPresenter(renderer, screenshotPath) { Paced = paced });

    public void Dispose() => Raylib.CloseWindow();
}
