using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Audio;

/// <summary>The current world's <see cref="AudioVoices"/>.</summary>
public static class AudioSystem
{
    /// <summary>Where sources play their clips.</summary>
    public static IAudioBackend Backend
    {
        get => World.Current.Audio.Backend;
        set => World.Current.Audio.Backend = value;
    }

    /// <summary>Sources with something still sounding.</summary>
    public static int SoundingCount => World.Current.Audio.SoundingCount;
}
