namespace LaneMerge.Engine.Replays;

/// <summary>
/// A run as a replay holds it: where it started, every change of pointer, frame time and pause state with its
/// frame, and how many frames it ran. Bounded: once <see cref="Capacity"/> events are in, recording stops and the
/// replay covers the frames before that (<see cref="Truncated"/>).
/// </summary>
public sealed class Recording
{
    /// <summary>About 4.8 hours of a window run (one frame-time change a frame at 60 fps), 16 MB at most.</summary>
    public const int DefaultCapacity = 1 << 20;

    private readonly List<ReplayEvent> _events = new();

    /// <summary>An empty recording of the run described by <paramref name="header"/>, holding at most <paramref name="capacity"/> events.</summary>
    public Recording(ReplayHeader header, int capacity = DefaultCapacity)
    {
        Header = header;
        Capacity = capacity;
    }

    /// <summary>What the run started from: seed, save, assets hash, canvas, clock and scene.</summary>
    public ReplayHeader Header { get; }

    /// <summary>The most events kept; past it recording stops and <see cref="Truncated"/> turns true.</summary>
    public int Capacity { get; }

    /// <summary>The events in the order the run met them, which is frame order.</summary>
    public IReadOnlyList<ReplayEvent> Events => _events;

    /// <summary>The capacity was reached at frame <see cref="TruncatedAtFrame"/>: events from then on are missing.</summary>
    public bool Truncated => TruncatedAtFrame > 0;

    /// <summary>The first frame whose events are missing, or 0 while nothing is.</summary>
    public int TruncatedAtFrame { get; private set; }

    /// <summary>Frames the run ran, paused ones included; set when the run ends (or crashes).</summary>
    public int EndFrame { get; set; }

    /// <summary>The run's summary line, when it ended normally; playback compares its own with it.</summary>
    public string? Summary { get; set; }

    /// <summary>The frames a replay can play exactly: all of them, or those before the capacity ran out.</summary>
    public int PlayableFrames => Truncated ? TruncatedAtFrame - 1 : EndFrame;

    /// <summary>Adds an event; false (and nothing kept) once the capacity is used up.</summary>
    public bool Add(ReplayEvent e)
    {
        if (Truncated)
            return false;
        if (_events.Count >= Capacity)
        {
            TruncatedAtFrame = e.Frame;
            return false;
        }
        _events.Add(e);
        return true;
    }

    /// <summary>Marks a recording read back from a file as cut short at <paramref name="frame"/>.</summary>
    internal void MarkTruncated(int frame) => TruncatedAtFrame = frame;
}
