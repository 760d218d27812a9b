namespace LaneMerge.Engine.Audio;

/// <summary>One voice as a <see cref="RecordingAudioBackend"/> saw it; volume and position follow later updates.</summary>
public sealed class RecordedPlay
{
    internal RecordedPlay(int voice, in AudioPlayRequest request, int frame)
    {
        Voice = voice;
        Clip = request.Clip;
        Volume = request.Volume;
        Pitch = request.Pitch;
        SpatialBlend = request.SpatialBlend;
        Position = request.Position;
        Loop = request.Loop;
        Frame = frame;
    }

    public int Voice { get; }

    public AudioClip Clip { get; }

    public string ClipName => Clip.Name;

    public float Volume { get; internal set; }

    public float Pitch { get; internal set; }

    public float SpatialBlend { get; }

    public Vector3 Position { get; internal set; }

    public bool Loop { get; }

    /// <summary>The frame the voice started on.</summary>
    public int Frame { get; }

    public bool Stopped { get; internal set; }
}
