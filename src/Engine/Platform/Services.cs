using LaneMerge.Engine.Persistence;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Platform;

/// <summary>The current world's <see cref="PlatformServices"/>, as the game reads them.</summary>
public static class Services
{
    public static IVibration Vibration
    {
        get => World.Current.Services.Vibration;
        set => World.Current.Services.Vibration = value;
    }

    public static IPublisherSdk PublisherSdk
    {
        get => World.Current.Services.PublisherSdk;
        set => World.Current.Services.PublisherSdk = value;
    }

    public static KeyValueStore Store
    {
        get => World.Current.Services.Store;
        set => World.Current.Services.Store = value;
    }
}
