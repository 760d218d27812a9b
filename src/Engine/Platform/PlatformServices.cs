using LaneMerge.Engine.Persistence;

namespace LaneMerge.Engine.Platform;

/// <summary>
/// A world's platform services. Hosts install the real ones; a fresh world starts with harmless stand-ins: a
/// logging vibration, a recording SDK that is ready at once, and a save kept in memory.
/// </summary>
public sealed class PlatformServices
{
    private readonly List<FileAnalyticsSdk> _answering = new();

    /// <summary>Plays vibration patterns.</summary>
    public IVibration Vibration { get; set; } = new LogVibration();

    /// <summary>The publisher's analytics SDK.</summary>
    public IPublisherSdk PublisherSdk { get; set; } = new RecordingPublisherSdk();

    /// <summary>The key-value save file.</summary>
    public KeyValueStore Store { get; set; } = new(null);

    /// <summary>An initialised SDK waits here for the frame it answers on.</summary>
    internal void AnswerLater(FileAnalyticsSdk sdk) => _answering.Add(sdk);

    // Listeners may initialise another SDK: that one is appended and answers no sooner than its next frame.
    internal void Step(int frame)
    {
        for (int i = 0; i < _answering.Count;)
        {
            if (_answering[i].TryAnswer(frame))
                _answering.RemoveAt(i);
            else
                i++;
        }
    }
}
