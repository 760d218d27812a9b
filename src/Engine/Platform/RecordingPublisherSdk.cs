using LaneMerge.Engine.Timing;

namespace LaneMerge.Engine.Platform;

/// <summary>
/// Records what the game tells the SDK. Ready as soon as it is initialised, unless created with
/// <c>withholdReady</c>: then only <see cref="BecomeReady"/> makes it ready.
/// </summary>
public sealed class RecordingPublisherSdk : IPublisherSdk
{
    private readonly ReadyListeners _ready = new();
    private readonly List<AnalyticsEvent> _events = new();
    private readonly bool _withholdReady;

    /// <summary>With <paramref name="withholdReady"/> the SDK waits for <see cref="BecomeReady"/> instead of answering at once.</summary>
    public RecordingPublisherSdk(bool withholdReady = false) => _withholdReady = withholdReady;

    /// <inheritdoc />
    public bool IsReady => _ready.IsReady;

    /// <summary>How many times <see cref="Initialize"/> was called.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>Every event received, with the frame it came on.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>Records "initialize" and, unless readiness is withheld, becomes ready at once.</summary>
    public void Initialize()
    {
        InitializeCount++;
        _events.Add(new AnalyticsEvent("initialize", 0, Time.FrameCount));
        if (!_withholdReady)
            _ready.BecomeReady();
    }

    /// <inheritdoc />
    public void AddReadyListener(Action listener) => _ready.Add(listener);

    /// <summary>Reports ready now (the test decides when the SDK "answers").</summary>
    public void BecomeReady() => _ready.BecomeReady();

    /// <inheritdoc />
    public void LevelStarted(long level) => _events.Add(new AnalyticsEvent("level_started", level, Time.FrameCount));

    /// <inheritdoc />
    public void LevelCompleted(long level) => _events.Add(new AnalyticsEvent("level_completed", level, Time.FrameCount));

    /// <inheritdoc />
    public void LevelFailed(long level) => _events.Add(new AnalyticsEvent("level_failed", level, Time.FrameCount));
}
