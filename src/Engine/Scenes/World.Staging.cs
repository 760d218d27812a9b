using LaneMerge.Engine.Rendering;

namespace LaneMerge.Engine.Scenes;

public sealed partial class World
{
    private readonly List<GameObject> _stagedRoots = new();
    private string? _stagingScene;
    private Camera? _mainCamera;
    private Camera? _stagedMainCamera;
    private bool _stagedMainCameraSet;
    private long _behavioursAttached;

    /// <summary>The camera the game draws with and picks through; one chosen while a scene is staged takes over when it activates.</summary>
    public Camera? MainCamera
    {
        get => _stagingScene is not null && _stagedMainCameraSet ? _stagedMainCamera : _mainCamera;
        set
        {
            if (_stagingScene is not null)
            {
                _stagedMainCamera = value;
                _stagedMainCameraSet = true;
            }
            else
            {
                _mainCamera = value;
            }
        }
    }

    /// <summary>True while a slice of a staged scene is being built: new roots are held back, unseen and asleep.</summary>
    internal bool IsStaging => _stagingScene is not null;

    /// <summary>
    /// Builds part of a scene ahead of its switch: roots made inside the scope are held out of the world's roots
    /// and inactive (no Awake, nothing drawn, simulated or picked) until <see cref="ActivateStaged"/>.
    /// </summary>
    internal StagingScope Staging(string sceneName)
    {
        _stagingScene = sceneName;
        return new StagingScope(this);
    }

    /// <summary>
    /// Releases the held roots into the world in the order they were made, as though built now: the staged main
    /// camera takes over, then Awake and OnEnable run in the order the behaviours were attached.
    /// </summary>
    internal void ActivateStaged()
    {
        if (_stagedMainCameraSet)
        {
            _mainCamera = _stagedMainCamera;
            _stagedMainCamera = null;
            _stagedMainCameraSet = false;
        }
        var held = _stagedRoots.ToArray();
        _stagedRoots.Clear();
        using (Building())
        {
            int first = _deferredAwake.Count;
            foreach (var root in held)
            {
                _roots.Add(root);
                StructureChanged();
                root.Release();
            }
            // Releasing wakes root by root; a build in one go wakes in attach order, and so must this.
            _deferredAwake.Sort(first, _deferredAwake.Count - first, AttachOrder.Instance);
        }
    }

    /// <summary>Destroys whatever was staged for a scene that is no longer coming.</summary>
    internal void DiscardStaged()
    {
        _stagedMainCamera = null;
        _stagedMainCameraSet = false;
        foreach (var root in _stagedRoots.ToArray())
            GameObject.DestroyImmediate(root);
    }

    private IEnumerable<GameObject> RootsInView => _stagingScene is null ? _roots : _roots.Concat(_stagedRoots);

    private void AddRoot(GameObject obj, bool held)
    {
        if (held)
        {
            obj.SceneName = _stagingScene!;
            _stagedRoots.Add(obj);
        }
        else
        {
            _roots.Add(obj);
            StructureChanged();
        }
    }

    /// <summary>Ends a <see cref="Staging"/> scope.</summary>
    internal readonly struct StagingScope : IDisposable
    {
        private readonly World _world;

        internal StagingScope(World world) => _world = world;

        public void Dispose() => _world._stagingScene = null;
    }

    private sealed class AttachOrder : IComparer<Behaviour>
    {
        public static readonly AttachOrder Instance = new();

        public int Compare(Behaviour? x, Behaviour? y) => x!.AttachIndex.CompareTo(y!.AttachIndex);
    }
}
