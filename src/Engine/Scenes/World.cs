using LaneMerge.Engine.Audio;
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Input;
using LaneMerge.Engine.Particles;
using LaneMerge.Engine.Physics;
using LaneMerge.Engine.Platform;
using LaneMerge.Engine.Pooling;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Timing;
using LaneMerge.Engine.Tweening;
using LaneMerge.Engine.UI;

namespace LaneMerge.Engine.Scenes;

/// <summary>
/// One scene world: its root objects, its behaviours, every engine system's state, and the frame that drives
/// them in one fixed order. The game's static fronts (<c>Time</c>, <c>Tweens</c>, <c>Pools</c>, the
/// controllers' <c>Instance</c> ...) read <see cref="Current"/>, so game code stays free of world handles.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _deferredAwake = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly FrameStep[] _frame;
    private readonly StableCopy<Behaviour> _snapshot = new(256);
    private readonly UpdateList _updates = new(nameof(Behaviour.Update));
    private readonly UpdateList _lateUpdates = new(nameof(Behaviour.LateUpdate));
    private int _behavioursDestroyed;
    private int _buildDepth;

    /// <summary>A fresh, empty world; make it current with <see cref="Use"/> or <see cref="CreateCurrent"/>.</summary>
    public World()
    {
        Clock = new Clock();
        App = new AppState();
        Log = new WorldLog();
        Random = new RandomSource();
        Layers = new LayerNames();
        Scenes = new SceneRegistry(this);
        Pointer = new PointerRouter(this);
        Physics = new PhysicsScene(this);
        Invokes = new InvokeQueue(this);
        Tweens = new TweenRunner(this);
        Routines = new RoutineRunner(this);
        Pools = new PoolSet(this);
        Services = new PlatformServices();
        Audio = new AudioVoices();
        Particles = new ParticleRunner();
        Animators = new AnimatorRunner(this);
        Trails = new TrailSampler(this);
        Ui = new UiState();
        Singletons = new Singletons();
        // The whole frame, in order. The late systems keep the order they had when each joined the frame on
        // first use during a game's boot: trails, particles, animators, audio, then the publisher SDK.
        _frame =
        [
            new("time", Clock.Advance),
            new("scene activation", _ => Scenes.ProcessPending()),
            new("pointer events", _ => Pointer.ProcessFrame()),
            new("physics and contacts", Physics.Step),
            new("Start", _ => RunStarts()),
            new("Update", _ => RunUpdates(_updates, late: false)),
            new("scheduled calls", _ => Invokes.RunDue()),
            new("tweens", Tweens.Step),
            new("routines", _ => Routines.Step()),
            new("LateUpdate", _ => RunUpdates(_lateUpdates, late: true)),
            new("trails", _ => Trails.Step()),
            new("particles", Particles.Step),
            new("animators", Animators.Step),
            new("audio", _ => Audio.Step()),
            new("publisher SDK answers", _ => Services.Step(Clock.FrameCount)),
            new("destruction", _ => FlushDestroyed()),
        ];
    }

    /// <summary>Frame time, frame count and seconds since the world started.</summary>
    public Clock Clock { get; }

    /// <summary>Frame rate asked for, data folder and quit requests.</summary>
    public AppState App { get; }

    /// <summary>The log this world's objects write to, with its sinks and counters.</summary>
    public WorldLog Log { get; }

    /// <summary>The shared uniform random generator; only hosts seed it.</summary>
    public RandomSource Random { get; }

    /// <summary>Physics layers by name.</summary>
    public LayerNames Layers { get; }

    /// <summary>Registered scenes and the pending asynchronous load.</summary>
    public SceneRegistry Scenes { get; }

    /// <summary>The pointer and the press, drag and release routing.</summary>
    public PointerRouter Pointer { get; }

    /// <summary>Bodies, colliders, contacts and the layer matrix.</summary>
    public PhysicsScene Physics { get; }

    /// <summary>Calls scheduled by method name.</summary>
    public InvokeQueue Invokes { get; }

    /// <summary>Running tweens.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Running routines.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>Named object pools.</summary>
    public PoolSet Pools { get; }

    /// <summary>Vibration, publisher SDK and save store.</summary>
    public PlatformServices Services { get; }

    /// <summary>The audio backend and the sources still sounding.</summary>
    public AudioVoices Audio { get; }

    /// <summary>Live particle systems.</summary>
    public ParticleRunner Particles { get; }

    /// <summary>Every trail and tyre track in this world, active or not, in the order they were made.</summary>
    public IReadOnlyList<TrailEmitter> TrailEmitters => Trails.All;

    /// <summary>One value per type: the game's single instances and whatever else it keeps per world.</summary>
    public Singletons Singletons { get; }

    internal AnimatorRunner Animators { get; }

    internal TrailSampler Trails { get; }

    internal UiState Ui { get; }

    /// <summary>The names of the frame's steps, in the order <see cref="Tick"/> runs them.</summary>
    public IEnumerable<string> FrameOrder => _frame.Select(step => step.Name);

    /// <summary>Rethrow exceptions from behaviours instead of logging them (tests).</summary>
    public bool FailFast { get; set; }

    /// <summary>Exceptions caught from behaviours since the world started.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Objects without a parent, in creation order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>
    /// Goes up whenever the shape of the scene or its switches change: a root added or removed, an object
    /// parented, switched on or off in the hierarchy or destroyed, a component added, enabled, disabled or removed.
    /// A walk that gathers what to draw keeps its lists while this stays the same.
    /// </summary>
    public long StructureVersion { get; private set; }

    /// <summary>
    /// Goes up when an object is parented or destroyed, or a component added or removed: the share of
    /// <see cref="StructureVersion"/> that can change which component sits on or above an object. Objects switched on
    /// and off, as pooled items are all through a race, leave it alone.
    /// </summary>
    public long HierarchyVersion { get; private set; }

    /// <summary>True while a scene or a pooled item is being built: Awake waits until the build ends.</summary>
    public bool IsBuilding => _buildDepth > 0;

    /// <summary>True once <see cref="Dispose"/> has destroyed everything.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Defers Awake and OnEnable of everything created inside until the scope ends, so builders can wire fields first.</summary>
    public BuildScope Building()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    /// <summary>One frame, in the order written in the constructor.</summary>
    public void Tick(float dt)
    {
        using var current = Use(this);
        if (Profiler is { } profiler)
        {
            TickProfiled(dt, profiler);
            return;
        }
        foreach (var step in _frame)
            step.Run(dt);
    }

    /// <summary>The first component of type <typeparamref name="T"/> under any root, depth first.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in RootsInView)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> under every root.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in RootsInView)
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Finds an active object by name anywhere in the world.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root.Transform, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Application paused or resumed: every active behaviour hears it; after a pause the save store commits what
    /// they wrote, as one write, as the platform's store does when an app goes to the background.
    /// </summary>
    public void SendApplicationPause(bool paused)
    {
        var behaviours = _snapshot.Take(_behaviours, out int count);
        foreach (var b in behaviours.AsSpan(0, count))
        {
            if (b.IsActiveAndEnabled)
                Guard(b, () => b.OnApplicationPause(paused));
        }
        _snapshot.Release(count);
        if (paused)
            Services.Store.Save();
    }

    /// <summary>The application quits: every active behaviour hears it, then the save store commits what they wrote.</summary>
    public void SendApplicationQuit()
    {
        var behaviours = _snapshot.Take(_behaviours, out int count);
        foreach (var b in behaviours.AsSpan(0, count))
        {
            if (b.IsActiveAndEnabled)
                Guard(b, b.OnApplicationQuit);
        }
        _snapshot.Release(count);
        Services.Store.Save();
    }

    /// <summary>Destroys every object now (their OnDisable and OnDestroy run); the world is empty afterwards.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        using (Use(this))
        {
            foreach (var root in _roots.ToArray())
                GameObject.DestroyImmediate(root);
            DiscardStaged();
        }
        _behaviours.Clear();
        _updates.Clear();
        _lateUpdates.Clear();
        _startQueue.Clear();
        _deferredAwake.Clear();
        _destroyQueue.Clear();
    }

    /// <summary>Runs <paramref name="call"/> on <paramref name="behaviour"/> like <see cref="Guard(Behaviour, Action)"/>;
    /// with a static lambda nothing is allocated, which matters on paths every spawn and despawn takes.</summary>
    public void Guard(Behaviour behaviour, Action<Behaviour> call)
    {
        try
        {
            call(behaviour);
        }
        catch (Exception ex) when (!FailFast)
        {
            ReportException(behaviour, ex);
        }
    }

    /// <summary>Runs a callback of a behaviour, logging (or rethrowing) what it throws.</summary>
    public void Guard(Behaviour behaviour, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex) when (!FailFast)
        {
            ReportException(behaviour, ex);
        }
    }

    internal void ReportException(Behaviour behaviour, Exception ex)
    {
        ExceptionCount++;
        string where = behaviour.GameObject is null ? behaviour.GetType().Name : $"{behaviour.GetType().Name} on '{behaviour.GameObject.Name}'";
        Log.Error($"{ex.GetType().Name} in {where}: {ex.Message}\n{ex.StackTrace}");
    }

    internal void AddRoot(GameObject obj) => AddRoot(obj, obj.Held);

    internal void StructureChanged() => StructureVersion++;

    internal void HierarchyChanged()
    {
        HierarchyVersion++;
        StructureVersion++;
    }

    internal void RemoveRoot(GameObject obj)
    {
        StructureChanged();
        if (!_roots.Remove(obj))
            _stagedRoots.Remove(obj);
    }

    internal void RegisterBehaviour(Behaviour b)
    {
        b.AttachIndex = _behavioursAttached++;
        _behaviours.Add(b);
    }

    internal void BehaviourDestroyed() => _behavioursDestroyed++;

    internal void QueueStart(Behaviour b)
    {
        if (b.Started || b.InStartQueue)
            return;
        b.InStartQueue = true;
        _startQueue.Add(b);
    }

    internal void QueueDestroy(GameObject obj)
    {
        if (!obj.IsDestroyed)
            _destroyQueue.Add(obj);
    }

    internal void DeferAwake(Behaviour b) => _deferredAwake.Add(b);

    internal void EndBuild()
    {
        if (--_buildDepth > 0)
            return;
        // Awake may build more (pools spawning inside Awake): drain until quiet.
        for (int i = 0; i < _deferredAwake.Count; i++)
        {
            var b = _deferredAwake[i];
            if (b.Awoken || b.IsDestroyed || !b.GameObject.ActiveInHierarchy)
                continue;
            b.RunAwake();
            if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
                b.RunEnable();
        }
        _deferredAwake.Clear();
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0)
            return;
        var pending = _startQueue.ToArray();
        _startQueue.Clear();
        foreach (var b in pending)
        {
            b.InStartQueue = false;
            if (b.Started || b.IsDestroyed)
                continue;
            if (!b.IsActiveAndEnabled)
                continue; // queued again by its next OnEnable
            b.RunStart();
            _updates.Enlist(b);
            _lateUpdates.Enlist(b);
        }
    }

    private void RunUpdates(UpdateList list, bool late)
    {
        var behaviours = list.Take(out int count);
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (!b.IsActiveAndEnabled)
                continue; // the lists hold only started behaviours
            try
            {
                if (late)
                    b.LateUpdate();
                else
                    b.Update();
            }
            catch (Exception ex) when (!FailFast)
            {
                ReportException(b, ex);
            }
        }
        list.Release(count);
    }

    private void FlushDestroyed()
    {
        if (_destroyQueue.Count > 0)
        {
            var queue = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var obj in queue)
                GameObject.DestroyImmediate(obj);
        }
        if (_behavioursDestroyed == 0)
            return;
        _behavioursDestroyed = 0;
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _updates.RemoveDestroyed();
        _lateUpdates.RemoveDestroyed();
    }

    private static GameObject? FindIn(Transform t, string name)
    {
        if (!t.GameObject.ActiveInHierarchy)
            return null;
        if (t.Name == name)
            return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindIn(t.GetChild(i), name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private readonly record struct FrameStep(string Name, Action<float> Run);

    /// <summary>Ends a <see cref="Building"/> scope.</summary>
    public readonly struct BuildScope : IDisposable
    {
        private readonly World _world;

        internal BuildScope(World world) => _world = world;

        /// <summary>Ends the build: deferred Awake and OnEnable run now.</summary>
        public void Dispose() => _world.EndBuild();
    }
}
