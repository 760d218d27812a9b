using _PROJECT.Autoplay;
using _PROJECT.Content;
using _PROJECT.Content.Data;
using _PROJECT.Content.Sounds;
using LaneMerge.Platform.Cli;
using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Persistence;
using LaneMerge.Engine.Platform;
using LaneMerge.Engine.Replays;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Platform.Hosting;

/// <summary>
/// The game as the window and the headless run both play it: a fresh world booted with the host's services,
/// then the run the command line asked for, in the host loop.
/// </summary>
internal static class GameSession
{
    /// <summary>
    /// Makes a fresh world and boots the game from <paramref name="start"/>; throws <see cref="AssetLoadException"/>
    /// on a bad asset; <paramref name="assets"/> may have been read already (null reads them now). The whole log goes to the player log in the data folder (returned, for the caller to close
    /// at the end) and to the run's bounded memory log for a crash report; the terminal shows warnings and errors,
    /// or everything with --verbose.
    /// </summary>
    public static PlayerLog? Boot(DesktopOptions options, RunStart start, IVibration vibration, IAudioBackend audio, AssetSet? assets, SoundClips? sounds,
        StartupReport? startup, Task<SoundClips>? soundsLater = null)
    {
        World.CreateCurrent();
        Log.AddSink(new ConsoleLogSink
        {
            MinimumLevel = options.Verbose ? LogLevel.Detail : LogLevel.Warning,
            OncePerRun = [_PROJECT.Scripts.Core.RaceTrackController.PastLastLevelWarning],
        });
        var playerLog = PlayerLog.Open(start.DataFolder, out string? problem);
        if (playerLog is null)
        {
            // An unwritable data folder gets one warning, from the boot, for the save and the log alike.
            if (DataFolder.WriteProblem(start.DataFolder) is null)
                Log.Warning(problem!);
        }
        else
        {
            playerLog.Verbose = options.Verbose;
            playerLog.Frames = World.Current.Clock;
            Log.AddSink(playerLog);
        }
        Log.AddSink(start.Log);
        // Always seeded, by the host, so that every run can be played again.
        LaneMerge.Engine.Maths.Rng.Seed(start.Header.Seed);
        GameBootstrap.Install(new BootOptions
        {
            DataFolder = start.DataFolder,
            Vibration = vibration,
            AudioBackend = audio,
            FirstScene = start.Header.Scene,
            Assets = assets ?? options.Assets?.GetAwaiter().GetResult(),
            Sounds = sounds,
            SoundsLater = soundsLater,
        });
        startup?.Mark("assets loaded");
        GameBootstrap.LoadFirstScene(start.Header.Scene);
        startup?.Mark("first scene built");
        return playerLog;
    }

    /// <summary>
    /// Plays the booted game (or the replay) in <paramref name="loop"/> until the frame limit, the autoplay run,
    /// the replay's end, the start-up report (when given) or a quit signal ends it, prints the summary when asked,
    /// writes the replay when asked, then quits the game. Returns the exit code; a frame that throws leaves a crash
    /// report.
    /// </summary>
    public static int Play(HostLoop loop, DesktopOptions options, RunStart start, QuitSignals signals, StartupReport? startup)
    {
        FrameDrill.Phase("booted");
        var run = new AutoplaySession(options.Autoplay, options.UntilLevel, options.MaxFrames);
        run.Attach(loop);
        if (start.Replay is { } replay)
        {
            var source = ReplaySource.Attach(loop, replay);
            if ((options.ReplaySpeed ?? (options.Headless ? ReplaySpeed.Fast : ReplaySpeed.Normal)) == ReplaySpeed.Normal)
                loop.Presenter = new ReplayPacer(loop.Presenter, () => source.GameSeconds);
        }
        FrameDrill.Attach(loop);
        var frameTimes = options.FrameTimesPath is null ? null : FrameTimesLog.Attach(loop);
        loop.StopWhen(() => signals.Requested);
        var quit = new GameQuit();
        // A session that ends under the game may take the process with it before the loop comes round.
        signals.AtSessionEnd(quit.Tell);
        // Always on, bounded: a crash report carries the replay of the run so far.
        var recorder = RunRecorder.Attach(loop, new Recording(start.Header));
        if (options.Frames is int limit)
            loop.StopAfter(limit);
        startup?.Watch(loop);
        try
        {
            loop.Run();
        }
        catch (Exception ex)
        {
            if (options.FrameTimesPath is { } times)
                frameTimes?.Write(times);
            var recording = recorder.Finish();
            return FatalFrame.Handle(ex, recording.EndFrame, () =>
            {
                if (options.RecordPath is { } path)
                    WriteRecording(path, recording);
                return CrashReport.Write(start.DataFolder, ex, start.Log, recording);
            });
        }
        if (options.FrameTimesPath is { } timesPath)
            frameTimes?.Write(timesPath);
        string summary = run.SummaryJson();
        if (options.Summary)
            Console.Out.WriteLine(summary);
        if (options.RecordPath is { } path)
            WriteRecording(path, recorder.Finish(summary));
        if (start.Replay?.Summary is { } recorded && !start.Replay.Truncated && options.Frames is null && recorded != summary)
            Console.Error.WriteLine($"{OptionParser.ProgramName}: warning: the replay ended with another summary than the recorded run's: {recorded}");
        quit.Tell();
        World.Current.Dispose();
        return ExitCodes.Ok;
    }

    // The path was checked at start; a disk that filled up since costs the recording alone, with one warning.
    private static void WriteRecording(string path, Recording recording)
    {
        try
        {
            ReplayFile.Write(path, recording);
        }
        catch (AtomicFileException ex)
        {
            Log.Warning($"the recording '{ex.FilePath}' could not be written: {ex.Message}");
        }
    }

    /// <summary>The game is ending: every behaviour hears it once, however many ways the end arrives.</summary>
    private sealed class GameQuit
    {
        private bool _told;

        public void Tell()
        {
            if (_told)
                return;
            _told = true;
            World.Current.SendApplicationQuit();
        }
    }
}
