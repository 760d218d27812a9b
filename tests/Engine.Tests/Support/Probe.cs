using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Timing;

namespace LaneMerge.Engine.Tests.Support;

/// <summary>A behaviour that writes down each lifecycle call with the frame it came in.</summary>
public sealed class Probe : Behaviour
{
    public List<(string Call, int Frame)> Calls { get; } = new();

    public int Count(string call) => Calls.Count(c => c.Call == call);

    public int FirstFrame(string call) => Calls.First(c => c.Call == call).Frame;

    /// <summary>Set by a builder before the build ends; Awake must already see it.</summary>
    public string? Wired { get; set; }

    public string? WiredAtAwake { get; private set; }

    public Action<Probe>? OnUpdate { get; set; }

    protected override void Awake()
    {
        WiredAtAwake = Wired;
        Record("Awake");
    }

    protected override void OnEnable() => Record("OnEnable");

    protected override void OnDisable() => Record("OnDisable");

    protected override void Start() => Record("Start");

    protected internal override void Update()
    {
        Record("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Record("LateUpdate");

    protected override void OnDestroy() => Record("OnDestroy");

    protected internal override void OnParticleSystemStopped() => Record("OnParticleSystemStopped");

    public void Ping() => Record("Ping");

    private void Record(string call) => Calls.Add((call, Time.FrameCount));
}
