/*
 * Covers the static Pools class: registering a factory per pool and item, preloading at once or in
 * slices, then spawning and despawning. A typical test creates a TestDriver, registers, preloads
 * and spawns, then reads the Pools counters and the Probe component, which records lifecycle
 * calls. The factories here build either a single object with a probe or a parent with one child,
 * which matters for the preload budget.
 */
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Pooling;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Tests.Support;

namespace LaneMerge.Engine.Tests.Pooling;

public sealed class PoolTests
{
    /// <summary>
    /// Being static, the count survives from one test to the next, so a test that reads it sets it
    /// to zero first. Tests of one class do not run in parallel in xUnit, so they cannot disturb
    /// each other's count.
    /// </summary>
    private static int _built;

    /// <summary>
    /// Counts its own calls, which lets a test tell a reused instance from a newly built one.
    /// </summary>
    private static GameObject Template()
    {
        _built++;
        var obj = new GameObject("Item");
        obj.AddComponent<Probe>();
        return obj;
    }

    [Fact]
    public void A_despawned_instance_is_reused_and_wakes_only_once()
    {
        using var host = new TestDriver();
        _built = 0;
        Pools.Register("Props", "Cone", Template, preload: 2);
        Pools.Preload();
        Assert.Equal(2, _built);

        var first = Pools.Spawn("Props", "Cone", new Vector3(1, 0, 2), Quaternion.Identity);
        host.Step();
        Pools.Despawn("Props", first);
        Assert.False(first.ActiveSelf);
        var second = Pools.Spawn("Props", "Cone", new Vector3(3, 0, 4), Quaternion.Identity);
        host.Step();

        // Two instances exist, and the one just returned is handed out again ahead of the one not
        // yet used.
        Assert.Same(first, second);
        Assert.Equal(new Vector3(3, 0, 4), second.Transform.Position);
        Assert.Equal("Cone", second.Name);
        var probe = second.GetComponent<Probe>()!;
        // Awake and Start belong to the instance and run once, while OnEnable runs for each of the
        // two spawns.
        Assert.Equal(1, probe.Count("Awake"));
        Assert.Equal(2, probe.Count("OnEnable"));
        Assert.Equal(1, probe.Count("Start"));
        Assert.Equal(2, _built);
        Assert.Equal(0, Pools.GrowthCount);
    }

    [Fact]
    public void Preloaded_instances_sleep_until_spawned()
    {
        using var host = new TestDriver();
        Pools.Register("Props", "Cone", Template, preload: 1);
        Pools.Preload();
        host.Step();

        var obj = Pools.Spawn("Props", "Cone", Vector3.Zero, Quaternion.Identity);
        var probe = obj.GetComponent<Probe>()!;

        // The step between preload and spawn must leave no trace in the probe. Start is missing
        // because no frame runs after the spawn.
        Assert.Equal(["Awake", "OnEnable"], probe.Calls.Select(c => c.Call));
    }

    [Fact]
    public void Spawning_with_none_free_builds_a_new_instance_and_counts_the_growth()
    {
        using var host = new TestDriver();
        _built = 0;
        Pools.Register("Props", "Cone", Template, preload: 1);
        Pools.Preload();

        var a = Pools.Spawn("Props", "Cone", Vector3.Zero, Quaternion.Identity);
        var b = Pools.Spawn("Props", "Cone", Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(a, b);
        Assert.Equal(2, _built);
        // The first spawn takes the preloaded instance; the second finds none free and builds one,
        // so two instances exist and one of them counts as growth.
        Assert.Equal(1, Pools.GrowthCount);
        Assert.Equal(2, Pools.InstanceCount);
        Assert.Equal(1, b.GetComponent<Probe>()!.Count("Awake"));
    }

    [Fact]
    public void Spawning_under_a_parent_puts_the_instance_there()
    {
        using var host = new TestDriver();
        var root = new GameObject("PoolParent");
        // A pool root different from the car shows that the parent passed to Spawn decides where
        // the instance hangs.
        Pools.Root = root.Transform;
        Pools.Register("Particles", "Smoke", Template, preload: 1);
        Pools.Preload();
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0, 0, 10);

        var smoke = Pools.Spawn("Particles", "Smoke", car.Transform);

        Assert.Same(car.Transform, smoke.Transform.Parent);
        // The world position equals the car's, so the instance sits at its new parent's origin.
        Assert.Equal(new Vector3(0, 0, 10), smoke.Transform.Position);
    }

    /// <summary>
    /// Each build makes two objects and leaves _built alone, so in the spread preload test that
    /// counter shows only the fences.
    /// </summary>
    private static GameObject TwoObjects()
    {
        var obj = new GameObject("Cone");
        new GameObject("Stripe").Transform.SetParent(obj.Transform, worldPositionStays: false);
        return obj;
    }

    [Fact]
    public void A_spread_preload_builds_about_its_budget_of_objects_a_call_in_preload_order()
    {
        using var host = new TestDriver();
        _built = 0;
        Pools.Register("Props", "Cone", TwoObjects, preload: 3);
        Pools.Register("Props", "Fence", Template, preload: 2);
        Assert.Equal(5, Pools.PendingPreload);

        Assert.False(Pools.PreloadSome(3)); // two cones: the second one crosses the budget
        Assert.Equal(3, Pools.PendingPreload);
        Assert.Equal(0, _built);
        // A budget of 1 still builds a whole cone of two objects, so even a small budget makes
        // progress. Pending falls from 3 to 2, and no fence is started before the last cone is
        // done.
        Assert.False(Pools.PreloadSome(1));
        Assert.Equal(2, Pools.PendingPreload);
        Assert.Equal(0, _built);
        Assert.True(Pools.PreloadSome(100));

        Assert.Equal(0, Pools.PendingPreload);
        Assert.Equal(2, _built);
        // Instances are counted, not objects: three cones and two fences make 5, although they
        // consist of 8 objects.
        Assert.Equal(5, Pools.InstanceCount);
        Assert.True(Pools.PreloadSome(1));
    }

    [Fact]
    public void A_spawn_before_the_preload_reaches_its_item_is_not_growth_and_the_preload_builds_one_less()
    {
        using var host = new TestDriver();
        _built = 0;
        Pools.Register("Props", "Cone", Template, preload: 2);

        var early = Pools.Spawn("Props", "Cone", Vector3.Zero, Quaternion.Identity);
        // The early spawn is charged to the preload of 2, leaving 1 to build, so the total stays
        // at two instances.
        Assert.Equal(1, Pools.PendingPreload);
        Pools.Preload();

        Assert.Equal(2, _built);
        Assert.Equal(0, Pools.GrowthCount);
        Assert.True(Pools.IsSpawned(early));
    }

    [Theory]
    [InlineData("Nope", "Cone")]
    [InlineData("Props", "Nope")]
    public void Unknown_pools_and_items_are_argument_errors(string pool, string item)
    {
        using var host = new TestDriver();
        Pools.Register("Props", "Cone", Template, preload: 0);

        // The first case fails on the pool name, the second on an item missing from a registered
        // pool.
        Assert.Throws<ArgumentOutOfRangeException>(() => Pools.Spawn(pool, item, Vector3.Zero, Quaternion.Identity));
    }
}
