using LaneMerge.Engine.Persistence;

namespace LaneMerge.Engine.Platform;

/// <summary>
/// The platform services the game talks to. Hosts install the real ones after a world reset; the reset puts
/// harmless stand-ins back: a logging vibration, a recording SDK that is ready at once, and a save kept in memory.
/// </summary>
public static class Services
{
    public static IVibration Vibration { get; set; } = new LogVibration();

    public static IPublisherSdk PublisherSdk { get; set; } = new RecordingPublisherSdk();

    public static KeyValueStore Store { get; set; } = new(null);

    public static void Reset()
    {
        Vibration = new LogVibration();
        PublisherSdk = new RecordingPublisherSdk();
        Store = new KeyValueStore(null);
    }
}
