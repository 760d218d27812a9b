using _PROJECT.Content.Sounds;
using _PROJECT.Scripts.Core;
using LaneMerge.Game.Tests.Infrastructure;
using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Diagnostics;
using Xunit;

namespace LaneMerge.Game.Tests.Merge;

public sealed class MusicTests
{
    [Fact]
    public void A_new_player_hears_the_board_loop_with_the_race_loop_waiting_silent_beside_it()
    {
        using var play = BoardPlay.Start();
        var audio = AudioController.Instance!;

        Assert.True(play.Data.MusicOn);
        Assert.Equal(AudioController.MusicVolume, audio.musicSource!.Volume);
        Assert.Equal(0f, audio.raceMusicSource!.Volume);
        var music = play.Game.Audio.Plays.Where(p => p.Bus == AudioBus.Music).ToList();
        Assert.Equal(["boardMusic", "raceMusic"], music.Select(p => p.ClipName));
        Assert.All(music, p => Assert.True(p.Loop && p.SpatialBlend == 0f));
        Assert.Equal(1f, play.Game.Audio.BusGain(AudioBus.Music));
    }

    [Fact]
    public void Sounds_still_being_made_at_the_start_are_taken_the_frame_after_they_are_done_and_the_music_starts_then()
    {
        var making = new TaskCompletionSource<SoundClips>();
        using var game = new GameHarness(soundsLater: making.Task);
        game.Step(10);
        var audio = AudioController.Instance!;
        Assert.Null(audio.mergeSfx);
        Assert.DoesNotContain(game.Audio.Plays, p => p.Bus == AudioBus.Music);

        var clips = SoundBank.Synthesise();
        making.SetResult(clips);
        game.Step();

        Assert.Same(clips.mergeSfx, audio.mergeSfx);
        Assert.Equal(["boardMusic", "raceMusic"], game.Audio.Plays.Where(p => p.Bus == AudioBus.Music).Select(p => p.ClipName));
        Assert.Equal(AudioController.MusicVolume, audio.musicSource!.Volume);
        game.RunToGame();
        Assert.Equal(["boardMusic", "raceMusic"], game.Audio.Plays.Where(p => p.Bus == AudioBus.Music).Select(p => p.ClipName));
    }

    [Fact]
    public void Sounds_that_could_not_be_made_leave_one_warning_and_a_silent_game_that_plays_on()
    {
        var making = new TaskCompletionSource<SoundClips>();
        using var game = new GameHarness(soundsLater: making.Task);
        game.Step(10);

        making.SetException(new OutOfMemoryException("no room for the loops"));
        game.RunToGame();

        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no room for the loops", StringComparison.Ordinal));
        Assert.Empty(game.Audio.Plays);
    }

    [Fact]
    public void A_player_who_switched_the_music_off_never_hears_it_start()
    {
        using var save = new SavedBoard().Int("MUSICON", 0);
        using var play = save.Start();
        var audio = AudioController.Instance!;
        play.Settle(30);

        Assert.Equal(0f, audio.musicSource!.Volume);
        Assert.Equal(0f, audio.raceMusicSource!.Volume);
        Assert.Equal(0f, play.Game.Audio.BusGain(AudioBus.Music));
    }

    [Fact]
    public void The_race_loop_takes_over_when_the_race_starts_in_an_equal_power_crossfade()
    {
        using var save = new SavedBoard().Slot(3, "_1_1").Slot(8, "_1_1");
        using var play = save.Start();
        var audio = AudioController.Instance!;

        play.Game.Tap("RaceButton");
        play.Game.RunUntil("the race is on", () => play.Controller.InRace, 600);
        play.Game.Step((int)(AudioController.MusicCrossfadeSeconds * 60f / 2f));
        float board = audio.musicSource!.Volume, race = audio.raceMusicSource!.Volume;
        Assert.InRange(board, 0.3f, 0.8f);
        Assert.Equal(AudioController.MusicVolume * AudioController.MusicVolume, board * board + race * race, 3);

        play.Game.Step((int)(AudioController.MusicCrossfadeSeconds * 60f));
        Assert.True(play.Controller.InRace, "the race ended before the crossfade did");
        Assert.Equal((0f, AudioController.MusicVolume), (audio.musicSource.Volume, audio.raceMusicSource.Volume));
        Assert.True(audio.musicSource.IsPlaying && audio.raceMusicSource.IsPlaying);
    }

    [Fact]
    public void The_switches_act_on_the_buses_in_the_frame_they_flip()
    {
        using var play = BoardPlay.Start();
        var mix = play.Game.Audio;

        play.Data.SoundOn = false;
        play.Game.Step();
        Assert.Equal((0f, 0f, 0f, 1f), (mix.BusGain(AudioBus.Effects), mix.BusGain(AudioBus.Engines), mix.BusGain(AudioBus.Ui), mix.BusGain(AudioBus.Music)));

        AudioController.Instance!.SetMusic(false);
        Assert.Equal(0f, mix.BusGain(AudioBus.Music));
        Assert.True(AudioController.Instance.musicSource!.IsPlaying);

        play.Data.SoundOn = true;
        AudioController.Instance.SetMusic(true);
        play.Game.Step();
        Assert.Equal((1f, 1f, 1f, 1f), (mix.BusGain(AudioBus.Effects), mix.BusGain(AudioBus.Engines), mix.BusGain(AudioBus.Ui), mix.BusGain(AudioBus.Music)));
    }
}
