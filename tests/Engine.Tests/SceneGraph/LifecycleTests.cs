using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Tests.Support;

namespace LaneMerge.Engine.Tests.SceneGraph;

public sealed class LifecycleTests
{
    [Fact]
    public void Awake_and_OnEnable_come_at_once_and_Start_runs_before_the_first_Update()
    {
        using var host = new TestDriver();
        var probe = new GameObject("Thing").AddComponent<Probe>();

        Assert.Equal(["Awake", "OnEnable"], probe.Calls.Select(c => c.Call));
        host.Step(2);

        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate"], probe.Calls.Select(c => c.Call));
        Assert.Equal(1, probe.FirstFrame("Start"));
    }

    [Fact]
    public void An_object_created_during_an_Update_joins_the_loop_on_the_next_frame()
    {
        using var host = new TestDriver();
        Probe? spawned = null;
        var spawner = new GameObject("Spawner").AddComponent<Probe>();
        spawner.OnUpdate = _ =>
        {
            if (spawned is null)
                spawned = new GameObject("Spawned").AddComponent<Probe>();
        };

        host.Step(2);

        Assert.NotNull(spawned);
        Assert.Equal(1, spawned.FirstFrame("Awake"));
        Assert.Equal(2, spawned.FirstFrame("Start"));
        Assert.Equal(2, spawned.FirstFrame("Update"));
    }

    [Fact]
    public void Updates_run_in_attach_order_whenever_each_started_and_a_started_object_switched_on_mid_frame_updates_that_frame()
    {
        using var host = new TestDriver();
        var order = new List<string>();
        Probe Make(string name)
        {
            var probe = new GameObject(name).AddComponent<Probe>();
            probe.OnUpdate = p => order.Add(p.GameObject.Name);
            return probe;
        }
        var first = Make("first");
        var late = Make("late");
        late.GameObject.SetActive(false); // starts only when it is switched on, after the others
        var last = Make("last");
        host.Step();
        late.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(["first", "last", "first", "late", "last"], order);

        // Sent back to a pool and taken out again by an earlier behaviour's Update, within one frame.
        late.GameObject.SetActive(false);
        host.Step();
        first.OnUpdate = p =>
        {
            order.Add(p.GameObject.Name);
            late.GameObject.SetActive(true);
        };
        order.Clear();
        host.Step();
        GameObject.Destroy(last.GameObject);
        host.Step(2);

        Assert.Equal(["first", "late", "last", "first", "late", "last", "first", "late"], order);
    }

    [Fact]
    public void Disabling_and_destroying_send_their_calls_and_stop_updates()
    {
        using var host = new TestDriver();
        var obj = new GameObject("Thing");
        var probe = obj.AddComponent<Probe>();
        host.Step();

        obj.SetActive(false);
        host.Step();
        obj.SetActive(true);
        host.Step();
        GameObject.Destroy(obj);
        Assert.False(obj.IsDestroyed); // waits for the end of the frame
        host.Step(2);

        Assert.True(obj.IsDestroyed);
        Assert.Equal(1, probe.Count("Awake"));
        Assert.Equal(1, probe.Count("Start"));
        Assert.Equal(2, probe.Count("OnEnable"));
        Assert.Equal(2, probe.Count("OnDisable"));
        Assert.Equal(1, probe.Count("OnDestroy"));
        Assert.Equal(3, probe.Count("Update")); // frames 1, 3 and 4 (destroyed at the end of 4)
    }

    [Fact]
    public void A_behaviour_that_throws_is_logged_with_its_object_name_and_the_loop_goes_on()
    {
        using var host = new TestDriver(failFast: false);
        var faulty = new GameObject("Faulty Car").AddComponent<Probe>();
        faulty.OnUpdate = _ => throw new InvalidOperationException("boom");
        var healthy = new GameObject("Healthy").AddComponent<Probe>();

        host.Step(3);

        Assert.Equal(3, healthy.Count("Update"));
        Assert.Equal(3, healthy.Count("LateUpdate"));
        Assert.Equal(3, faulty.Count("LateUpdate"));
        Assert.Equal(3, World.Current.ExceptionCount);
        var error = host.LogLines.Messages(LogLevel.Error).First();
        Assert.Contains("'Faulty Car'", error, StringComparison.Ordinal);
        Assert.Contains("boom", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Fail_fast_hosts_rethrow_instead()
    {
        using var host = new TestDriver();
        new GameObject("Faulty").AddComponent<Probe>().OnUpdate = _ => throw new InvalidOperationException("boom");

        Assert.Throws<InvalidOperationException>(() => host.Step());
    }
}
