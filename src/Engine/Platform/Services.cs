using LaneMerge.Engine.Persistence;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Platform;

/// <summary>The current world's <see cref="PlatformServices"/>, as the game reads them.</summary>
public static class Services
{
    /// <summary>Plays vibration patterns.</summary>
    public static IVibration Vibration
    {
        get => World.Current.Services.Vibration;
        set => World.Current.Services.Vibration = value;
    }

    /// <summary>The publisher's analytics SDK.</summary>
    public static IPublisherSdk PublisherSdk
    {
        get => World.Current.Services.PublisherSdk;
        set => World.Current.Services.PublisherSdk = value;
    }

    /// <summary>The key-value save file.</summary>
    public static KeyValueStore Store
    {
        get => World.Current.Services.Store;
        set => World.Current.Services.Store = value;
    }
}
