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

    /// <summary>
    /// Resets the world and boots the game with <paramref name="assets"/> (null reads them now); throws
    /// <see cref="AssetLoadException"/> on a bad asset.
    /// </summary>
    public static void Boot(DesktopOptions options, IVibration vibration, IAudioBackend audio, AssetSet? assets, StartupReport? startup)
    {
        World.CreateCurrent();
        Log.AddSink(new ConsoleLogSink { MinimumLevel = options.Verbose ? LogLevel.Info : TerminalLevel });
        if (options.Seed is int seed)
            LaneMerge.Engine.Maths.Rng.Seed(seed);
        GameBootstrap.Install(new BootOptions
        {
            DataFolder = options.DataDir,
            Vibration = vibration,
            AudioBackend = audio,
            FirstScene = options.Scene,
            Assets = assets,
        });
        startup?.Mark("assets loaded");
        GameBootstrap.LoadFirstScene(options.Scene);
        startup?.Mark("first scene built");
    }

    /// <summary>
    /// Plays the booted game in <paramref name="loop"/> until the frame limit, the autoplay run or the start-up
    /// report (when given) ends it, prints the summary when asked, then quits the game.
    /// </summary>
    public static void Play(HostLoop loop, DesktopOptions options, StartupReport? startup)
    {
        var run = new AutoplaySession(options.Autoplay, options.UntilLevel, options.MaxFrames);
        run.Attach(loop);
        if (options.Frames is int limit)
            loop.StopAfter(limit);
        startup?.Watch(loop);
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
