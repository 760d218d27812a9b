using _PROJECT.Content.Merge;
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Scenes;

namespace _PROJECT.Content;

public static partial class IntroSceneBuilder
{
    static partial void AddAudioController(GameObject audio)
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
