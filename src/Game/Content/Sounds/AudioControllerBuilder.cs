using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Content.Sounds;

/// <summary>The audio controller with its sound bank and its music source.</summary>
public static class AudioControllerBuilder
{
    public static void Build(GameObject audio)
    {
        var controller = audio.AddComponent<AudioController>();
        SoundBank.Fill(controller);
        // The game ships without music; the source is there for the settings switch to act on.
        var music = audio.AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = 0f;
        controller.musicSource = music;
    }
}
