namespace LaneMerge.Engine.Platform;

/// <summary>The publisher's analytics SDK: initialised once, reports readiness, and hears level progress.</summary>
public interface IPublisherSdk
{
    bool IsReady { get; }

    void Initialize();

    /// <summary>Called once when the SDK is ready; at once if it already is.</summary>
    void AddReadyListener(Action listener);

    void LevelStarted(long level);

    void LevelCompleted(long level);

    void LevelFailed(long level);
}
