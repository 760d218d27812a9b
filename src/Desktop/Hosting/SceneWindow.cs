using LaneMerge.Desktop.Input;
using LaneMerge.Desktop.Rendering;
using LaneMerge.Engine.Scenes;
using Raylib_cs;

namespace LaneMerge.Desktop.Hosting;

/// <summary>
/// A window that draws whatever world the caller has built, for tools (the editor's level preview): it ticks the
/// world each frame, maps the mouse, and closes with the window or after a number of frames, optionally saving
/// the last frame as a PNG. It boots nothing itself.
/// </summary>
public static class SceneWindow
{
    /// <summary>Exit code when no display can be reached.</summary>
    public const int NoDisplay = ExitCodes.NoDisplay;

    /// <summary>Why no window can open here, in one line, or null when it can.</summary>
    public static string? DisplayProblem() => DisplayCheck.Problem(Environment.GetEnvironmentVariable("DISPLAY"));

    public static void Run(string title, int? frames, string? screenshotPath, Action<int>? beforeFrame = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(WindowLoop.DefaultWidth, WindowLoop.DefaultHeight, title);
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            using var renderer = new DesktopRenderer(AppContext.BaseDirectory, null);
            for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                bool last = frames is int limit && frame >= limit;
                beforeFrame?.Invoke(frame);
                MouseMapping.Report(Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
                World.Current.Tick(MathF.Min(Raylib.GetFrameTime(), 0.1f));
                renderer.DrawFrame(last ? screenshotPath : null);
                if (last)
                    return;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
