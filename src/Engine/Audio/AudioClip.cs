namespace LaneMerge.Engine.Audio;

/// <summary>A mono sound held as float PCM samples in [-1, 1]; every clip of the game is synthesised at start-up.</summary>
public sealed class AudioClip
{
    /// <summary>Wraps <paramref name="samples"/> without copying; throws when they are null or the rate is not positive.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>Shown in logs and matched by <see cref="RecordingAudioBackend.PlaysOf"/>.</summary>
    public string Name { get; }

    /// <summary>The PCM data; backends copy it when they upload the clip.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <inheritdoc />
    public override string ToString() => Name;
}
