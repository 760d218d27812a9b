namespace LaneMerge.Desktop.Cli;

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
}
