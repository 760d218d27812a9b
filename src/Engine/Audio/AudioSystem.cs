using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Audio;

/// <summary>
/// The backend every audio source plays through, and the frame step that keeps 3D voices on their objects.
/// A world reset puts the silent backend back; hosts install theirs after the reset.
/// </summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> Sounding = new();
    private static readonly Action<float> StepAction = Step;
    private static bool _hooked;

    public static IAudioBackend Backend { get; set; } = new NullAudioBackend();

    /// <summary>Sources with something still sounding.</summary>
    public static int SoundingCount => Sounding.Count;

    internal static void Track(AudioSource source)
    {
        if (!_hooked)
        {
            // The hook list is cleared with the world, so it is joined again per world.
            World.AfterLateUpdate += StepAction;
            _hooked = true;
        }
        if (!Sounding.Contains(source))
            Sounding.Add(source);
    }

    internal static void Reset()
    {
        Sounding.Clear();
        _hooked = false;
        Backend = new NullAudioBackend();
    }

    private static void Step(float dt)
    {
        for (int i = Sounding.Count - 1; i >= 0; i--)
        {
            var source = Sounding[i];
            if (source.IsDestroyed || !source.Step())
                Sounding.RemoveAt(i);
        }
    }
}
