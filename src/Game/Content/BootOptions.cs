using _PROJECT.Content.Data;
using _PROJECT.Content.Sounds;
using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Platform;

namespace _PROJECT.Content;

/// <summary>What a host hands the game at start-up. Anything left null gets the desktop default.</summary>
public sealed class BootOptions
{
    /// <summary>The player's data folder (--data-dir); null resolves the usual place.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Where the data assets live; null means the assets folder beside the executable.</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>The data assets, already read (a host may read them while its window opens); null reads <see cref="AssetsRoot"/>.</summary>
    public AssetSet? Assets { get; init; }

    /// <summary>The sounds, already synthesised (a host may make them while its window opens); null makes them during the intro's build.</summary>
    public SoundClips? Sounds { get; init; }

    /// <summary>The sounds, still being made (a window makes them after its first frame); taken when they are done.</summary>
    public Task<SoundClips>? SoundsLater { get; init; }

    public IVibration? Vibration { get; init; }

    public IPublisherSdk? PublisherSdk { get; init; }

    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>"Intro" normally; "Game" opens the game scene directly, which goes through the intro first.</summary>
    public string FirstScene { get; init; } = IntroSceneBuilder.SceneName;
}
