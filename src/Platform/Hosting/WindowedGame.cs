using _PROJECT.Content.Sounds;
using LaneMerge.Platform.Cli;
using LaneMerge.Platform.Input;
using LaneMerge.Platform.Native;
using LaneMerge.Platform.Vibration;
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Persistence;
using LaneMerge.Engine.Replays;
using LaneMerge.Engine.Scenes;
using LaneMerge.Rendering;
using Raylib_cs;

namespace LaneMerge.Platform.Hosting;

/// <summary>
/// The game in a resizable portrait window: the mouse (or the built-in player) is the input, frames take as
/// long as they really do, sound plays through the audio device. Minimising pauses the game; closing the
/// window (or the frame limit) quits it. The window opens where it was last time.
/// </summary>
internal static class WindowedGame
{
    public const string Title = "LaneMerge";

    // The sounds are made while the intro plays: on every core they held up its frames by 10-20 ms, on two they do
    // not, and they are still done a fifth of a second into it.
    private const int SoundThreads = 2;

    public static int Run(DesktopOptions options, QuitSignals signals)
    {
        if (DesktopWindow.DisplayProblem() is { } problem)
        {
            StartupFailure.Report(problem, options.DataDir);
            return ExitCodes.NoDisplay;
        }
        // A window's frames must not wait on a full collection: the old generation is collected in the background.
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
        var startup = options.ReportStartup ? new StartupReport() : null;
        var vibration = new ShakeVibration();
        // Made after the first frame, which needs no sound: started before, they slow the window's opening.
        var sounds = new TaskCompletionSource<SoundClips>(TaskCreationOptions.RunContinuationsAsynchronously);
        var windowOpened = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var booting = BootBesideWindow.Start(options, vibration, sounds.Task, windowOpened.Task, startup);
        // The font is read, and the mouse hook's address looked up, on workers too: both are needed right after
        // the window.
        var font = Task.Run(() => FontAtlas.Read(AppContext.BaseDirectory));
        var mouseSetter = Task.Run(MouseButtonHook.Locate);
        string placementFile = WindowPlacement.PathIn(DataFolder.Resolve(options.DataDir));
        var placement = WindowPlacement.Load(placementFile, out string? placementProblem);
        DesktopWindow? window = null;
        string? noWindow = null;
        try
        {
            window = DesktopWindow.Open(Title, placement, () => AwaitAssets(options));
        }
        catch (WindowOpenException ex)
        {
            noWindow = ex.Message;
        }
        finally
        {
            windowOpened.SetResult();
        }
        if (window is null)
            return NoWindow(booting, noWindow!);
        using var _ = window;
        startup?.Mark("window open");
        using var renderer = new DesktopRenderer(font.GetAwaiter().GetResult(), vibration.Shake);
        startup?.Mark("renderer ready");
        var booted = booting.GetAwaiter().GetResult();
        using var audio = booted.Audio;
        using var world = World.Use(booted.World);
        // The player log takes its sink off the world's log, so it closes while the world is still current.
        using var log = booted.Log;
        var start = booted.Start;
        start.NoteWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (placementProblem is not null)
            Log.Warning(placementProblem);
        audio.ReportProblems(windowed: true);
        using var mouse = new MouseInput(mouseSetter.GetAwaiter().GetResult());
        bool paced = options.ReplayPath is null || options.ReplaySpeed != ReplaySpeed.Fast;
        var loop = window.Loop(mouse, renderer, options.ScreenshotPath, paced);
        // Every frame, paused ones too: a minimised game fades to silence.
        loop.FramePresented += () => audio.Update(loop.Paused, Raylib.GetFrameTime());
        JitWarmup.AfterFirstFrame(loop);
        loop.AfterNextFrame(() => Task.Run(() =>
        {
            try
            {
                sounds.SetResult(SoundBank.Synthesise(SoundThreads));
            }
            catch (Exception ex)
            {
                sounds.SetException(ex);
            }
        }));
        var keys = new DesktopKeys(mouse, window);
        renderer.Overlay = keys.Play.Draw;
        loop.FramePresented += keys.AfterFrame;
        signals.AtSessionEnd(() => SavePlacement(window, placementFile));
        // Log-off and shutdown reach a Windows game through its window, not through a signal.
        WindowsMessages.SessionEnds = signals.EndSession;
        int exitCode = GameSession.Play(loop, options, start, signals, startup);
        WindowsMessages.SessionEnds = null;
        SavePlacement(window, placementFile);
        return exitCode;
    }

    // A bad asset throws here, before the window shows, and is reported as a start without a window would be.
    private static void AwaitAssets(DesktopOptions options)
    {
        options.Assets?.GetAwaiter().GetResult();
    }

    // The one line goes to the terminal and, through the booted game's log, to the player log: a Windows player
    // has no terminal.
    private static int NoWindow(Task<BootedGame> booting, string problem)
    {
        var booted = booting.GetAwaiter().GetResult();
        using (booted.Audio)
        using (World.Use(booted.World))
        using (booted.Log)
        {
            Log.Error(problem);
        }
        return ExitCodes.NoDisplay;
    }

    private static void SavePlacement(DesktopWindow window, string path)
    {
        try
        {
            window.Placement.Save(path);
        }
        catch (AtomicFileException ex)
        {
            Log.Warning($"cannot keep the window's place in '{ex.FilePath}': {ex.Message}");
        }
    }
}
