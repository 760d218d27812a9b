using _PROJECT.Autoplay;
using _PROJECT.Content;
using _PROJECT.Content.Data;
using LaneMerge.Desktop.Cli;
using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Platform;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Desktop.Hosting;

/// <summary>
/// The game as the window and the headless run both play it: a fresh world booted with the host's services,
/// then the run the command line asked for, in the host loop.
/// </summary>
internal static class GameSession
{
    // What the terminal shows without --verbose: for now the whole log, as before the flag existed.
    private const LogLevel TerminalLevel = LogLevel.Info;

    /// <summary>Resets the world and boots the game; throws <see cref="AssetLoadException"/> on a bad asset.</summary>
    public static void Boot(DesktopOptions options, IVibration vibration, IAudioBackend audio)
    {
        World.Reset();
        Log.Reset();
        Log.AddSink(new ConsoleLogSink { MinimumLevel = options.Verbose ? LogLevel.Info : TerminalLevel });
        if (options.Seed is int seed)
            LaneMerge.Engine.Maths.Rng.Seed(seed);
        GameBootstrap.Boot(new BootOptions
        {
            DataFolder = options.DataDir,
            Vibration = vibration,
            AudioBackend = audio,
            FirstScene = options.Scene,
        });
    }

    /// <summary>
    /// Plays the booted game in <paramref name="loop"/> until the frame limit, the autoplay run, the start-up
    /// report or a quit signal ends it, prints the summary when asked, then quits the game; the exit code.
    /// </summary>
    public static int Play(HostLoop loop, DesktopOptions options, QuitSignals signals)
    {
        var run = new AutoplaySession(options.Autoplay, options.UntilLevel, options.MaxFrames);
        run.Attach(loop);
        FrameDrill.Attach(loop);
        loop.StopWhen(() => signals.Requested);
        if (options.Frames is int limit)
            loop.StopAfter(limit);
        if (options.ReportStartup)
        {
            var startup = new StartupReport();
            loop.FramePresented += () =>
            {
                if (startup.AfterFrame())
                    loop.Stop();
            };
        }
        try
        {
            loop.Run();
        }
        catch (Exception ex)
        {
            return FatalFrame.Handle(ex, loop.Frames);
        }
        if (options.Summary)
            Console.Out.WriteLine(run.SummaryJson());
        Quit();
        return ExitCodes.Ok;
    }

    /// <summary>The game is ending: every behaviour hears it once, then the world goes.</summary>
    private static void Quit()
    {
        World.SendApplicationQuit();
        World.Reset();
    }
}
