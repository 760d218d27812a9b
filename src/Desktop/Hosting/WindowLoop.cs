using _PROJECT.Autoplay;
using LaneMerge.Desktop.Audio;
using LaneMerge.Desktop.Cli;
using LaneMerge.Desktop.Input;
using LaneMerge.Desktop.Platform;
using LaneMerge.Desktop.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Timing;
using Raylib_cs;

namespace LaneMerge.Desktop.Hosting;

/// <summary>
/// The game in a resizable portrait window: each frame reports the mouse, ticks the world with the real frame
/// time (clamped so a stall never becomes a jump) and draws. Minimising pauses the game; closing the window
/// (or the frame limit) quits it.
/// </summary>
internal static class WindowLoop
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "LaneMerge";
    private const float MaxFrameTime = 0.1f;

    public static int Run(DesktopOptions options)
    {
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable("DISPLAY")) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return ExitCodes.NoDisplay;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: on software GL it nearly doubles the cost of a frame.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        Raylib.SetWindowMinSize(DefaultWidth / 4, DefaultHeight / 4);
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            using var audio = AudioDevice.Open();
            var vibration = new ShakeVibration();
            GameSession.Boot(options, vibration, audio.Backend);
            audio.ReportIfSilent();
            using var renderer = new DesktopRenderer(AppContext.BaseDirectory, vibration.Shake);
            using var run = new AutoplaySession(options.Autoplay, options.UntilLevel, options.MaxFrames);
            Loop(options, renderer, audio, run);
            if (options.Summary)
                Console.Out.WriteLine(run.SummaryJson());
            GameSession.Quit();
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return ExitCodes.Ok;
    }

    private static void Loop(DesktopOptions options, DesktopRenderer renderer, AudioDevice audio, AutoplaySession run)
    {
        var pause = new PauseWatcher();
        var startup = options.ReportStartup ? new StartupReport() : null;
        int targetFps = -1;
        for (int frame = 1; ; frame++)
        {
            if (Raylib.WindowShouldClose() || Application.QuitRequested)
                return;
            if (Application.TargetFrameRate != targetFps)
            {
                targetFps = Application.TargetFrameRate;
                Raylib.SetTargetFPS(targetFps);
            }
            if (pause.Update(Raylib.IsWindowMinimized()) is bool paused)
                World.Current.SendApplicationPause(paused);

            bool last = (options.Frames is int limit && frame >= limit) || run.Finished;
            if (!pause.Paused)
            {
                // With the built-in player at the controls the mouse is ignored; it plays at normal speed.
                if (run.Player is null)
                    MouseMapping.Report(Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
                else
                    run.BeforeFrame();
                World.Current.Tick(MathF.Min(Raylib.GetFrameTime(), MaxFrameTime));
                run.AfterFrame();
                audio.Update();
            }
            // A minimised window still runs its frames (events keep coming), it just shows nothing new.
            renderer.DrawFrame(last ? options.ScreenshotPath : null);
            if (last || startup?.AfterFrame() == true)
                return;
        }
    }
}
