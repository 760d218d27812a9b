using System.Text.Json.Serialization;

namespace LaneMerge.Engine.Scenes;

/// <summary>How the loading screen behaves: the shortest time it stays up and how long it fades in and out.</summary>
public sealed class SceneLoaderSettings
{
    /// <summary>Seconds from the request to the switch, at the least (a fast build still shows the bar fill).</summary>
    [JsonPropertyName("minimumTime")]
    public float MinimumTime { get; set; } = 2f;

    /// <summary>Seconds the overlay takes to fade in, and again to fade out over the new scene.</summary>
    [JsonPropertyName("fadeTime")]
    public float FadeTime { get; set; } = 0.3f;
}
