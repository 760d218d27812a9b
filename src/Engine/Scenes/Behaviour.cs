using System.Collections;
using LaneMerge.Engine.Input;
using LaneMerge.Engine.Physics;
using LaneMerge.Engine.Timing;

namespace LaneMerge.Engine.Scenes;

/// <summary>
/// Base of every script. Lifecycle: Awake once when its object is first active, OnEnable / OnDisable,
/// Start before the first Update, Update, LateUpdate, and the event callbacks below.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Awoken;
    internal bool Started;
    internal bool InStartQueue;

    /// <summary>Enabled, awake and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Awoken && Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnPointerDown(PointerEventData eventData)
    {
    }

    protected internal virtual void OnPointerDrag(PointerEventData eventData)
    {
    }

    protected internal virtual void OnPointerUp(PointerEventData eventData)
    {
    }

    protected internal virtual void OnParticleSystemStopped()
    {
    }

    /// <summary>Runs the parameterless method <paramref name="methodName"/> on this behaviour after <paramref name="seconds"/>.</summary>
    public void Invoke(string methodName, float seconds) => World.Invokes.Schedule(this, methodName, seconds);

    public void CancelInvoke(string methodName) => World.Invokes.Cancel(this, methodName);

    public void CancelInvoke() => World.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => World.Invokes.IsScheduled(this, methodName);

    /// <summary>Starts a routine: its first step runs now, then one step per frame after the tweens.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    internal void RunAwake()
    {
        if (Awoken)
            return;
        Awoken = true;
        World.Guard(this, static b => b.Awake());
    }

    internal void RunEnable()
    {
        World.QueueStart(this);
        World.Guard(this, static b => b.OnEnable());
    }

    internal void RunDisable()
    {
        World.Routines.StopAll(this);
        World.Guard(this, static b => b.OnDisable());
    }

    internal void RunStart()
    {
        Started = true;
        World.Guard(this, static b => b.Start());
    }

    internal void RunDestroy() => World.Guard(this, static b => b.OnDestroy());

    internal override void EnabledChanged()
    {
        if (!Awoken || IsDestroyed || !GameObject.ActiveInHierarchy)
            return;
        if (Enabled)
            RunEnable();
        else
            RunDisable();
    }

    internal override void HierarchyActiveChanged(bool active)
    {
        if (active)
        {
            if (World.IsBuilding && !Awoken)
            {
                World.DeferAwake(this);
                return;
            }
            RunAwake();
            if (Enabled && !IsDestroyed && GameObject.ActiveInHierarchy)
                RunEnable();
        }
        else if (Awoken && Enabled)
        {
            RunDisable();
        }
    }
}
