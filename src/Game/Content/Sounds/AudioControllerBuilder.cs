using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Content.Sounds;

/// <summary>
/// The audio controller with its sound bank (made ahead by the host if it handed them over, taken later if the host is
/// still making them) and its two music sources.
/// </summary>
public static class AudioControllerBuilder
{
    private static AudioSource MusicSource(GameObject audio)
    {
        var music = audio.AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = 0f;
        music.Bus = AudioBus.Music;
        return music;
    }

    public static void Build(GameObject audio)
    {
        var controller = audio.AddComponent<AudioController>();
        var singletons = World.Current.Singletons;
        if (singletons.Get<SoundClips>() is { } made)
            SoundBank.Fill(controller, made);
        else if (singletons.Get<SoundsInMaking>() is { } making)
            audio.AddComponent<LateSounds>().Await(controller, making.Clips);
        else
            SoundBank.Fill(controller, SoundBank.Synthesise());
        controller.musicSource = MusicSource(audio);
        controller.raceMusicSource = MusicSource(audio);
    }
}
