using _PROJECT.Autoplay;
using _PROJECT.Content;
using _PROJECT.Content.Data;
using LaneMerge.Desktop.Cli;
using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Persistence;
using LaneMerge.Engine.Platform;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Desktop.Hosting;

/// <summary>
/// The game as the window and the headless run both play it: a fresh world booted with the host's services,
/// then the run the command line asked for, in the host loop.
/// </summary>
internal static class GameSession
{
    /// <summary>
    /// Resets the world and boots the game; throws <see cref="AssetLoadException"/> on a bad asset. The whole log
    /// goes to the player log in the data folder (returned, for the caller to close at the end); the terminal
    /// shows warnings and errors, or everything with --verbose.
    /// </summary>
    public static PlayerLog? Boot(DesktopOptions options, IVibration vibration, IAudioBackend audio)
    {
        World.CreateCurrent();
        Log.AddSink(new ConsoleLogSink { MinimumLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning });
        string folder = DataFolder.Resolve(options.DataDir);
        var playerLog = PlayerLog.Open(folder, out string? problem);
        if (playerLog is null)
            Log.Warning(problem!);
        else
            Log.AddSink(playerLog);
        if (options.Seed is int seed)
            LaneMerge.Engine.Maths.Rng.Seed(seed);
        GameBootstrap.Boot(new BootOptions
        {
            DataFolder = folder,
            Vibration = vibration,
            AudioBackend = audio,
            FirstScene = options.Scene,
        });
        return playerLog;
    }

    /// <summary>
    /// Plays the booted game in <paramref name="loop"/> until the frame limit, the autoplay run or the start-up
    /// report ends it, prints the summary when asked, then quits the game.
    /// </summary>
    public static void Play(HostLoop loop, DesktopOptions options)
    {
        var run = new AutoplaySession(options.Autoplay, options.UntilLevel, options.MaxFrames);
        run.Attach(loop);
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
        loop.Run();
        if (options.Summary)
            Console.Out.WriteLine(run.SummaryJson());
        Quit();
    }

    /// <summary>The game is ending: every behaviour hears it once, then the world goes.</summary>
    private static void Quit()
    {
        World.Current.SendApplicationQuit();
        World.Current.Dispose();
    }
}
