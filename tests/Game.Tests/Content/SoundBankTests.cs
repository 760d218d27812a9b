using System.Reflection;
using _PROJECT.Content.Sounds;
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Audio.Mixing;
using Xunit;
using Xunit.Abstractions;

namespace LaneMerge.Game.Tests.Content;

public sealed class SoundBankTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Sounds_made_on_a_worker_are_the_ones_made_on_the_game_thread()
    {
        var here = Clips(SoundBank.Synthesise());
        // On one thread for its effects, as against all of them here: the same clips.
        var worker = Clips(await Task.Run(() => SoundBank.Make(threads: 1)));

        Assert.Equal(27, here.Count);
        Assert.Equal(here.Select(c => c.Name), worker.Select(c => c.Name));
        for (int i = 0; i < here.Count; i++)
            Assert.Equal(here[i].Samples, worker[i].Samples);
    }

    [Fact]
    public void Every_clip_is_at_the_mixers_rate_and_passes_its_limiter_untouched()
    {
        foreach (var clip in Clips(SoundBank.Synthesise()).Append(SoundBank.Motor))
        {
            Assert.Equal(Mixer.SampleRate, clip.SampleRate);
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.True(peak <= SoundLevels.MaxPeak + 1e-6f && peak < Mixer.Ceiling, $"{clip.Name} peaks at {peak}");
            // No clip ends on a step: the last sample is silence, or a loop's join.
            if (!clip.Name.Contains("Music") && clip.Name != "motor")
                Assert.True(Math.Abs(clip.Samples[^1]) < 1e-3f, $"{clip.Name} ends at {clip.Samples[^1]}");
        }
    }

    [Fact]
    public void A_part_that_runs_past_its_clip_is_refused()
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => new Synth(0.3f).Notes(0f, 0.06f, 0.25f, 0.5f, Synth.Wave.Square, 659f, 880f));
        Assert.Contains("does not fit a clip of 0.3 s", ex.Message);
    }

    [Fact]
    public void The_sounds_of_one_moment_land_within_3_LU_of_each_other()
    {
        var clips = SoundBank.Synthesise();
        foreach (var moment in SoundLevels.Moments)
        {
            var levels = moment.Sounds.Where(s => s.LevelledAt == s.Volume)
                .Select(s => (s.Name, Lufs: SoundLevels.AsPlayed(s.Clip(clips)!, s.Volume, s.Pitch) + s.HeardAt)).ToList();
            foreach (var (name, lufs) in levels)
                output.WriteLine($"{moment.Name}: {name} {lufs:0.0} LUFS");
            double spread = levels.Max(l => l.Lufs) - levels.Min(l => l.Lufs);
            output.WriteLine($"{moment.Name}: spread {spread:0.0} LU");
            Assert.True(spread <= 3.0, $"{moment.Name} spreads {spread:0.0} LU");
        }
    }

    [Fact]
    public void The_quiet_sounds_meant_quiet_stay_under_the_ones_they_go_with()
    {
        var clips = SoundBank.Synthesise();
        var purchase = SoundLevels.Board.Sounds.Single(s => s.Name == "buttonPurchase");
        double under = SoundLevels.Board.Target - SoundLevels.AsPlayed(purchase.Clip(clips)!, purchase.Volume, 1f);
        double winCoin = SoundLevels.AsPlayed(clips.coinSfx!, SoundLevels.WinCoin.Volume, SoundLevels.WinCoin.Pitch);
        double coinUnder = SoundLevels.Win.Target - winCoin;
        output.WriteLine($"purchase {under:0.0} LU under the board; win-screen coin {coinUnder:0.0} LU under the win");

        // Levelled as the button it sounds under: its volume keeps it 8 dB down, as the game's volumes mean.
        Assert.InRange(under, 20.0 * Math.Log10(0.3 / 0.12) - 0.5, 20.0 * Math.Log10(0.3 / 0.12) + 0.5);
        Assert.InRange(coinUnder, 3.0, 15.0);
    }

    [Fact]
    public void The_music_sits_well_under_the_effects_of_its_scene()
    {
        var clips = SoundBank.Synthesise();
        double board = SoundLevels.Integrated(clips.boardMusic!, AudioController.MusicVolume);
        double race = SoundLevels.Integrated(clips.raceMusic!, AudioController.MusicVolume);
        output.WriteLine($"board music {board:0.0} LUFS, race music {race:0.0} LUFS");

        Assert.InRange(SoundLevels.Board.Target - board, 6.0, 14.0);
        Assert.InRange(SoundLevels.Race.Target - race, 6.0, 14.0);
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
