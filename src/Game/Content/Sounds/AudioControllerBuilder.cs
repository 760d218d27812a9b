using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Content.Sounds;

/// <summary>The audio controller with its sound bank (made ahead by the host if it handed them over) and its music source.</summary>
public static class AudioControllerBuilder
{
    public static void Build(GameObject audio)
    {
        var controller = audio.AddComponent<AudioController>();
        SoundBank.Fill(controller, World.Current.Singletons.Get<SoundClips>() ?? SoundBank.Synthesise());
        // The game ships without music; the source is there for the settings switch to act on.
        var music = audio.AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = 0f;
        controller.musicSource = music;
    }
}
