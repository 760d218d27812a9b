namespace LaneMerge.Engine.Scenes;

/// <summary>A scene load in progress. Progress stops at 0.9 while activation is held back, as loaders expect.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    /// <summary>When false the scene waits, fully loaded, until a loader releases it.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>0.9 until the scene is active, then 1.</summary>
    public float Progress => IsDone ? 1f : 0.9f;

    /// <summary>True once the scene is built and active; that happens in the frame's scene activation step, right after the clock.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Raised once, right after the scene is built and active. A load of an unregistered scene never raises it.</summary>
    public event Action<AsyncOperation>? Completed;

    internal void Finish()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
