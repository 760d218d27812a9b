namespace LaneMerge.Engine.Scenes;

/// <summary>
/// A world's scenes by name, each built in code by a registered builder. A load is asynchronous: the switch happens at
/// the start of a later frame, when every root of the old scene that does not survive loads is destroyed and
/// the new scene is built.
/// </summary>
public sealed class SceneRegistry
{
    private readonly World _world;
    private readonly Dictionary<string, Action> _builders = new();
    private readonly List<AsyncOperation> _pending = new();

    internal SceneRegistry(World world) => _world = world;

    /// <summary>The scene built last.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>The scene loader's configuration; nothing can be loaded through it until a host sets one.</summary>
    public SceneLoaderSettings? LoaderSettings { get; set; }

    /// <summary>The loader currently on screen, if any.</summary>
    public SceneLoader? Loader { get; internal set; }

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public void Register(string name, Action build) => _builders[name] = build;

    /// <summary>Whether a scene of that name has a builder.</summary>
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Loads a scene at the start of a later frame; an unknown name logs an error.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation(name);
        if (!_builders.ContainsKey(name))
        {
            _world.Log.Error($"Scene '{name}' is not registered.");
            return op;
        }
        _pending.Add(op);
        return op;
    }

    /// <summary>Switches scenes now (hosts use this for the first scene).</summary>
    public void LoadScene(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
            throw new ArgumentOutOfRangeException(nameof(name), name, "Scene is not registered.");
        Activate(name, build);
    }

    internal void ProcessPending()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (!op.AllowSceneActivation)
                continue;
            _pending.RemoveAt(i);
            // Only the first releasable load of a frame switches; later ones wait for the next frame.
            Activate(op.SceneName, _builders[op.SceneName]);
            op.Finish();
            return;
        }
    }

    private void Activate(string name, Action build)
    {
        foreach (var root in _world.Roots.ToArray())
        {
            if (!root.SurvivesSceneLoads)
                GameObject.DestroyImmediate(root);
        }
        ActiveSceneName = name;
        using (_world.Building())
            build();
        SceneLoaded?.Invoke(name);
    }
}
