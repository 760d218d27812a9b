namespace LaneMerge.Engine.Audio;

/// <summary>Plays nothing: headless runs and machines without a sound device.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private int _next;

    public int Play(in AudioPlayRequest request) => ++_next;

    public void Stop(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public void SetPosition(int voice, Vector3 position)
    {
    }
}
