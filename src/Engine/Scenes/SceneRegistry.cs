namespace LaneMerge.Engine.Scenes;

/// <summary>
/// A world's scenes by name, each built in code by a registered builder. A load is asynchronous: the switch happens at
/// the start of a later frame, when every root of the old scene that does not survive loads is destroyed and
/// the new scene is built. A scene whose builder comes in slices is built a slice a frame while its load is held
/// back (once the pools' preload is through, so both keep their creation order), held asleep and unseen, and the
/// switch only finishes and wakes it.
/// </summary>
public sealed class SceneRegistry
{
    private readonly World _world;
    private readonly Dictionary<string, Func<IEnumerable<object?>>> _builders = new();
    private readonly HashSet<string> _sliced = new();
    private readonly List<AsyncOperation> _pending = new();
    private string? _stagedName;
    private IEnumerator<object?>? _stagedSlices;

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
    public void Register(string name, Action build)
    {
        _builders[name] = () => BuildAtOnce(build);
        _sliced.Remove(name);
    }

    /// <summary>Registers (or replaces) the builder of a scene that can be built ahead a slice at a time: each step of the sequence is one slice.</summary>
    public void Register(string name, Func<IEnumerable<object?>> slices)
    {
        _builders[name] = slices;
        _sliced.Add(name);
    }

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
        Activate(name);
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
            Activate(op.SceneName);
            op.Finish();
            return;
        }
        if (_pending.Count > 0)
            StageSlice(_pending[0].SceneName);
    }

    private void StageSlice(string name)
    {
        if (_stagedName is null)
        {
            if (!_sliced.Contains(name) || _world.Pools.PendingPreload > 0)
                return;
            _stagedName = name;
            _stagedSlices = _builders[name]().GetEnumerator();
        }
        if (_stagedName != name || _stagedSlices is null)
            return;
        using (_world.Staging(name))
        {
            if (!_stagedSlices.MoveNext())
                _stagedSlices = null;
        }
    }

    private void Activate(string name)
    {
        foreach (var root in _world.Roots.ToArray())
        {
            if (!root.SurvivesSceneLoads)
                GameObject.DestroyImmediate(root);
        }
        ActiveSceneName = name;
        if (_stagedName == name)
        {
            using (_world.Staging(name))
            {
                while (_stagedSlices?.MoveNext() == true)
                {
                }
            }
            ClearStaged();
            _world.ActivateStaged();
        }
        else
        {
            if (_stagedName is not null)
            {
                ClearStaged();
                _world.DiscardStaged();
            }
            using (_world.Building())
            {
                foreach (var _ in _builders[name]())
                {
                }
            }
        }
        SceneLoaded?.Invoke(name);
    }

    private void ClearStaged()
    {
        _stagedSlices?.Dispose();
        _stagedSlices = null;
        _stagedName = null;
    }

    private static IEnumerable<object?> BuildAtOnce(Action build)
    {
        build();
        yield break;
    }
}
