namespace LaneMerge.Engine.Audio;

/// <summary>Plays nothing: headless runs and machines without a sound device.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private int _next;

    /// <inheritdoc />
    public int Play(in AudioPlayRequest request) => ++_next;

    /// <inheritdoc />
    public void Stop(int voice)
    {
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
    }

    /// <inheritdoc />
    public void SetPosition(int voice, Vector3 position)
    {
    }
}
