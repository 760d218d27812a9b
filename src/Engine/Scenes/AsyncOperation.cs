namespace LaneMerge.Engine.Scenes;

/// <summary>A scene load in progress. Progress stops at 0.9 while activation is held back, as loaders expect.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>When false the scene waits, fully loaded, until a loader releases it.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public float Progress => IsDone ? 1f : 0.9f;

    public bool IsDone { get; internal set; }

    public event Action<AsyncOperation>? Completed;

    internal void Finish()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
