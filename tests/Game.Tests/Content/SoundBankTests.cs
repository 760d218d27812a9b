using System.Reflection;
using _PROJECT.Content.Sounds;
using LaneMerge.Engine.Audio;
using Xunit;

namespace LaneMerge.Game.Tests.Content;

public sealed class SoundBankTests
{
    [Fact]
    public async Task Sounds_made_on_a_worker_are_the_ones_made_on_the_game_thread()
    {
        var here = Clips(SoundBank.Synthesise());
        var worker = Clips(await Task.Run(SoundBank.Synthesise));

        Assert.Equal(25, here.Count);
        Assert.Equal(here.Select(c => c.Name), worker.Select(c => c.Name));
        for (int i = 0; i < here.Count; i++)
            Assert.Equal(here[i].Samples, worker[i].Samples);
    }

    // Every field, in declaration order, arrays flattened; a null field fails the count above.
    private static List<AudioClip> Clips(SoundClips clips) =>
        typeof(SoundClips).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .SelectMany(f => f.GetValue(clips) switch
            {
                AudioClip[] many => many,
                AudioClip one => [one],
                _ => Array.Empty<AudioClip>(),
            })
            .ToList();
}
