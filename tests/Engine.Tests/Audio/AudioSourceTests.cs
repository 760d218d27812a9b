using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    // Half a second at 1000 samples per second.
    private static readonly AudioClip Clip = new("beep", new float[500], 1000);

    private static (AudioSource Source, RecordingAudioBackend Backend) Setup()
    {
        var backend = new RecordingAudioBackend();
        AudioSystem.Backend = backend;
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        return (source, backend);
    }

    [Fact]
    public void Play_hands_the_backend_the_clip_and_the_source_settings()
    {
        using var host = new TestDriver();
        var (source, backend) = Setup();
        source.Transform.Position = new Vector3(1f, 2f, 3f);
        source.Clip = Clip;
        source.Volume = 0.4f;
        source.Pitch = 1.7f;
        source.SpatialBlend = 1f;

        source.Play();

        var play = Assert.Single(backend.Plays);
        Assert.Equal(("beep", 0.4f, 1.7f, 1f, new Vector3(1f, 2f, 3f), false),
            (play.ClipName, play.Volume, play.Pitch, play.SpatialBlend, play.Position, play.Loop));
    }

    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void IsPlaying_follows_the_frame_clock_for_the_clip_length_over_the_pitch(float pitch, int frames)
    {
        using var host = new TestDriver();
        var (source, _) = Setup();
        source.Clip = Clip;
        source.Pitch = pitch;
        host.Step();

        source.Play();
        host.Step(frames - 1);
        Assert.True(source.IsPlaying);
        host.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioSystem.SoundingCount);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped()
    {
        using var host = new TestDriver();
        var (source, backend) = Setup();
        source.Clip = Clip;
        source.Loop = true;
        source.Play();

        host.StepSeconds(5f);
        Assert.True(source.IsPlaying);
        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.True(backend.Plays[0].Stopped);
        Assert.True(backend.Plays[0].Loop);
    }

    [Fact]
    public void One_shots_play_beside_the_clip_scaled_by_the_source_volume_and_Stop_ends_them_too()
    {
        using var host = new TestDriver();
        var (source, backend) = Setup();
        source.Volume = 0.5f;

        source.PlayOneShot(Clip, 0.5f);
        source.PlayOneShot(Clip);

        Assert.False(source.IsPlaying);
        Assert.Equal(2, source.OneShotCount);
        Assert.Equal([0.25f, 0.5f], backend.Plays.Select(p => p.Volume));
        source.Stop();
        Assert.All(backend.Plays, p => Assert.True(p.Stopped));
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void Volume_changes_and_movement_reach_a_playing_voice()
    {
        using var host = new TestDriver();
        var (source, backend) = Setup();
        source.Clip = Clip;
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.Play();

        source.Volume = 0.2f;
        source.Transform.Position = new Vector3(0f, 0f, 12f);
        host.Step();

        Assert.Equal(0.2f, backend.Plays[0].Volume);
        Assert.Equal(new Vector3(0f, 0f, 12f), backend.Plays[0].Position);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_sounds_and_an_inactive_source_does_not_play()
    {
        using var host = new TestDriver();
        var (source, backend) = Setup();
        source.Clip = Clip;
        source.Loop = true;
        source.Play();

        source.GameObject.SetActive(false);
        source.Play();

        Assert.False(source.IsPlaying);
        Assert.True(Assert.Single(backend.Plays).Stopped);
        Assert.Contains(host.LogLines.Messages(LogLevel.Warning), m => m.Contains("'Speaker'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_world_reset_puts_the_silent_backend_back()
    {
        using (new TestDriver())
            AudioSystem.Backend = new RecordingAudioBackend();

        using var host = new TestDriver();
        Assert.IsType<NullAudioBackend>(AudioSystem.Backend);
    }
}
