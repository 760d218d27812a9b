namespace LaneMerge.Engine.Audio;

/// <summary>
/// A world's audio: the backend every audio source plays through, and the frame step that keeps 3D voices on
/// their objects. A fresh world plays through the silent backend until a host installs its own.
/// </summary>
public sealed class AudioVoices
{
    private readonly List<AudioSource> _sounding = new();

    /// <summary>Where sources play their clips.</summary>
    public IAudioBackend Backend { get; set; } = new NullAudioBackend();

    /// <summary>Sources with something still sounding.</summary>
    public int SoundingCount => _sounding.Count;

    internal void Track(AudioSource source)
    {
        if (!_sounding.Contains(source))
            _sounding.Add(source);
    }

    internal void Step()
    {
        for (int i = _sounding.Count - 1; i >= 0; i--)
        {
            var source = _sounding[i];
            if (source.IsDestroyed || !source.Step())
                _sounding.RemoveAt(i);
        }
    }
}
