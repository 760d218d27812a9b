namespace LaneMerge.Engine.Replays;

/// <summary>
/// What a run started from: everything besides its events that playing it again needs, and what tells whether a
/// game can play it at all (the data assets it was made with, the canvas its pointer coordinates refer to).
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The seed of the shared random generator.</summary>
    public required int Seed { get; init; }

    /// <summary>The data assets' hash (<c>sha256:</c> and hex digits).</summary>
    public required string AssetsHash { get; init; }

    /// <summary>The game screen the pointer positions are in, in pixels.</summary>
    public required int CanvasWidth { get; init; }

    /// <summary>Height of the game screen, in pixels.</summary>
    public required int CanvasHeight { get; init; }

    /// <summary>The window's size at start, in pixels; 0 for a run without one. Informative only: pointer positions are canvas pixels.</summary>
    public int WindowWidth { get; init; }

    /// <summary>The window's height at start, in pixels; 0 without a window.</summary>
    public int WindowHeight { get; init; }

    /// <summary>Whether the run's frames were of fixed length or the window's real, clamped frame times.</summary>
    public required ReplayClockKind Clock { get; init; }

    /// <summary>The scene the game was asked to start in.</summary>
    public required string Scene { get; init; }

    /// <summary>The save file's bytes as they were at start, or null when there was none.</summary>
    public byte[]? Save { get; init; }

    /// <summary>When the run started, UTC, ISO 8601; informative only.</summary>
    public string StartedUtc { get; init; } = "";
}
