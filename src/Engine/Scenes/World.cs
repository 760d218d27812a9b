using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Input;
using LaneMerge.Engine.Physics;
using LaneMerge.Engine.Timing;
using LaneMerge.Engine.Tweening;

namespace LaneMerge.Engine.Scenes;

/// <summary>
/// The one live scene world: its root objects, its behaviours and the frame loop that drives them.
/// Static by design (controllers are static singletons too); <see cref="Reset"/> starts a fresh world.
/// </summary>
public static class World
{
    private static readonly List<GameObject> RootList = new();
    private static readonly List<Behaviour> BehaviourList = new();
    private static readonly List<Behaviour> StartQueue = new();
    private static readonly List<Behaviour> DeferredAwake = new();
    private static readonly List<GameObject> DestroyQueue = new();
    private static Behaviour[] _snapshot = new Behaviour[256];
    private static int _buildDepth;

    /// <summary>Rethrow exceptions from behaviours instead of logging them (tests).</summary>
    public static bool FailFast { get; set; }

    /// <summary>Exceptions caught from behaviours since the last reset.</summary>
    public static int ExceptionCount { get; private set; }

    public static IReadOnlyList<GameObject> Roots => RootList;

    /// <summary>True while a scene or a pooled item is being built: Awake waits until the build ends.</summary>
    public static bool IsBuilding => _buildDepth > 0;

    /// <summary>Hooks that the engine's systems run at fixed points of the frame.</summary>
    public static event Action<float>? AfterLateUpdate;

    /// <summary>Defers Awake and OnEnable of everything created inside until the scope ends, so builders can wire fields first.</summary>
    public static BuildScope Building()
    {
        _buildDepth++;
        return new BuildScope();
    }

    /// <summary>One frame, in the engine's fixed order.</summary>
    public static void Tick(float dt)
    {
        Time.Advance(dt);
        SceneManager.ProcessPending();
        PointerInput.ProcessFrame();
        PhysicsWorld.Step(dt);
        RunStarts();
        RunUpdates(late: false);
        Scheduler.RunDue();
        Tweens.Step(dt);
        Routines.Step();
        RunUpdates(late: true);
        AfterLateUpdate?.Invoke(dt);
        FlushDestroyed();
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in RootList)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in RootList)
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Finds an active object by name anywhere in the world.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var root in RootList)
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
    public static void SendApplicationPause(bool paused)
    {
        foreach (var b in Snapshot(out int count).AsSpan(0, count))
        {
            if (b.IsActiveAndEnabled)
                Guard(b, () => b.OnApplicationPause(paused));
        }
        if (paused)
            Platform.Services.Store.Save();
    }

    /// <summary>The application quits: every active behaviour hears it, then the save store commits what they wrote.</summary>
    public static void SendApplicationQuit()
    {
        foreach (var b in Snapshot(out int count).AsSpan(0, count))
        {
            if (b.IsActiveAndEnabled)
                Guard(b, b.OnApplicationQuit);
        }
        Platform.Services.Store.Save();
    }

    /// <summary>Destroys everything and clears every engine system, for a fresh game in the same process.</summary>
    public static void Reset()
    {
        foreach (var root in RootList.ToArray())
            GameObject.DestroyImmediate(root);
        RootList.Clear();
        BehaviourList.Clear();
        StartQueue.Clear();
        DeferredAwake.Clear();
        DestroyQueue.Clear();
        _buildDepth = 0;
        ExceptionCount = 0;
        FailFast = false;
        AfterLateUpdate = null;
        Time.Reset();
        Application.Reset();
        Scheduler.Reset();
        Tweens.Reset();
        Routines.Reset();
        SceneManager.Reset();
        Pooling.Pools.Reset();
        PointerInput.Reset();
        PhysicsWorld.Reset();
        Layers.Reset();
        Rendering.Camera.Main = null;
        Platform.Services.Reset();
        Audio.AudioSystem.Reset();
        Particles.ParticleSimulation.Reset();
    }

    /// <summary>Runs <paramref name="call"/> on <paramref name="behaviour"/> like <see cref="Guard(Behaviour, Action)"/>;
    /// with a static lambda nothing is allocated, which matters on paths every spawn and despawn takes.</summary>
    public static void Guard(Behaviour behaviour, Action<Behaviour> call)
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
    public static void Guard(Behaviour behaviour, Action action)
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

    internal static void ReportException(Behaviour behaviour, Exception ex)
    {
        ExceptionCount++;
        string where = behaviour.GameObject is null ? behaviour.GetType().Name : $"{behaviour.GetType().Name} on '{behaviour.GameObject.Name}'";
        Log.Error($"{ex.GetType().Name} in {where}: {ex.Message}\n{ex.StackTrace}");
    }

    internal static void AddRoot(GameObject obj) => RootList.Add(obj);

    internal static void RemoveRoot(GameObject obj) => RootList.Remove(obj);

    internal static void RegisterBehaviour(Behaviour b) => BehaviourList.Add(b);

    internal static void QueueStart(Behaviour b)
    {
        if (b.Started || b.InStartQueue)
            return;
        b.InStartQueue = true;
        StartQueue.Add(b);
    }

    internal static void QueueDestroy(GameObject obj)
    {
        if (!obj.IsDestroyed)
            DestroyQueue.Add(obj);
    }

    internal static void DeferAwake(Behaviour b) => DeferredAwake.Add(b);

    internal static void EndBuild()
    {
        if (--_buildDepth > 0)
            return;
        // Awake may build more (pools spawning inside Awake): drain until quiet.
        for (int i = 0; i < DeferredAwake.Count; i++)
        {
            var b = DeferredAwake[i];
            if (b.Awoken || b.IsDestroyed || !b.GameObject.ActiveInHierarchy)
                continue;
            b.RunAwake();
            if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
                b.RunEnable();
        }
        DeferredAwake.Clear();
    }

    private static void RunStarts()
    {
        if (StartQueue.Count == 0)
            return;
        var pending = StartQueue.ToArray();
        StartQueue.Clear();
        foreach (var b in pending)
        {
            b.InStartQueue = false;
            if (b.Started || b.IsDestroyed)
                continue;
            if (!b.IsActiveAndEnabled)
                continue; // queued again by its next OnEnable
            b.RunStart();
        }
    }

    private static void RunUpdates(bool late)
    {
        var behaviours = Snapshot(out int count);
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (!b.Started || !b.IsActiveAndEnabled)
                continue;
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
        Array.Clear(behaviours, 0, count);
    }

    private static Behaviour[] Snapshot(out int count)
    {
        count = BehaviourList.Count;
        if (_snapshot.Length < count)
            _snapshot = new Behaviour[Math.Max(count, _snapshot.Length * 2)];
        BehaviourList.CopyTo(_snapshot);
        return _snapshot;
    }

    private static void FlushDestroyed()
    {
        if (DestroyQueue.Count > 0)
        {
            var queue = DestroyQueue.ToArray();
            DestroyQueue.Clear();
            foreach (var obj in queue)
                GameObject.DestroyImmediate(obj);
        }
        BehaviourList.RemoveAll(b => b.IsDestroyed);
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

    /// <summary>Ends a <see cref="Building"/> scope.</summary>
    public readonly struct BuildScope : IDisposable
    {
        public void Dispose() => EndBuild();
    }
}
