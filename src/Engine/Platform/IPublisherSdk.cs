namespace LaneMerge.Engine.Platform;

/// <summary>The publisher's analytics SDK: initialised once, reports readiness, and hears level progress.</summary>
public interface IPublisherSdk
{
    /// <summary>True once the SDK has answered <see cref="Initialize"/>; may be a frame or more later.</summary>
    bool IsReady { get; }

    /// <summary>Starts the SDK; the game calls it once at start-up.</summary>
    void Initialize();

    /// <summary>Called once when the SDK is ready; at once if it already is.</summary>
    void AddReadyListener(Action listener);

    /// <summary>The game started level number <paramref name="level"/>.</summary>
    void LevelStarted(long level);

    /// <summary>A level was won.</summary>
    void LevelCompleted(long level);

    /// <summary>A level was lost.</summary>
    void LevelFailed(long level);
}
