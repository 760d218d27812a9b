namespace LaneMerge.Platform.Cli;

/// <summary>What the command line asked the desktop host to do.</summary>
internal sealed class DesktopOptions
{
    /// <summary>The scene the game starts in unless told otherwise.</summary>
    public const string DefaultScene = "Intro";

    public string? DataDir { get; set; }

    public int? Seed { get; set; }

    /// <summary>Quit after this many frames, as if the window were closed.</summary>
    public int? Frames { get; set; }

    public string? ScreenshotPath { get; set; }

    public string Scene { get; set; } = DefaultScene;

    /// <summary>No window: fixed 1/60 s frames, as fast as the machine goes.</summary>
    public bool Headless { get; set; }

    /// <summary>The built-in player plays, through the same input path as the mouse.</summary>
    public bool Autoplay { get; set; }

    /// <summary>Stop once the player is on this level (1-based).</summary>
    public int? UntilLevel { get; set; }

    /// <summary>Stop after this many frames, whatever else happens.</summary>
    public int? MaxFrames { get; set; }

    /// <summary>Print one JSON line with the run's numbers at exit.</summary>
    public bool Summary { get; set; }

    /// <summary>Print each start-up phase and the milliseconds to the first interactive frame, then quit.</summary>
    public bool ReportStartup { get; set; }

    /// <summary>Echo the whole debug log to the terminal.</summary>
    public bool Verbose { get; set; }

    /// <summary>Write the run's replay to this file at exit.</summary>
    public string? RecordPath { get; set; }

    /// <summary>Play this replay instead of a fresh run.</summary>
    public string? ReplayPath { get; set; }

    /// <summary>Write the game's sound mix to this WAV file (and the per-voice log beside it).</summary>
    public string? MixPath { get; set; }

    /// <summary>How fast a replay plays; null for the host's default (the window: normal, headless: fast).</summary>
    public ReplaySpeed? ReplaySpeed { get; set; }

    /// <summary>With <see cref="Headless"/>: the fixed length of each frame in seconds; null for 1/60 s.</summary>
    public float? FrameTime { get; set; }

    /// <summary>Write each frame's wall time to this CSV file at exit.</summary>
    public string? FrameTimesPath { get; set; }

    // Settled by the start-up checks, before anything on disk is touched; not from the command line.

    /// <summary>The replay to play, read and checked whole.</summary>
    public LaneMerge.Engine.Replays.Recording? CheckedReplay { get; set; }

    /// <summary>
    /// The data assets, read and validated whole: already, or for a window still beside its opening (it shows once
    /// they are).
    /// </summary>
    public Task<_PROJECT.Content.Data.AssetSet>? Assets { get; set; }

    /// <summary>The data folder is a fresh temporary one made for a replay (no --data-dir was given).</summary>
    public bool TemporaryDataDir { get; set; }
}
