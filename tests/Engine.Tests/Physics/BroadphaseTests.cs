using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Physics;
using LaneMerge.Engine.Scenes;
using static LaneMerge.Engine.Tests.Physics.PhysicsFixture;

namespace LaneMerge.Engine.Tests.Physics;

public sealed class BroadphaseTests
{
    private const int Boxes = 400;
    private const int Frames = 150;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_grid_finds_the_same_contacts_in_the_same_order_as_testing_every_pair(int seed)
    {
        var grid = Play(seed, allPairs: false);
        var reference = Play(seed, allPairs: true);

        Assert.True(reference.Log.Count > 500, $"only {reference.Log.Count} contact messages: too sparse a scene to compare");
        Assert.Contains(reference.Log, line => line.Contains(" trigger ", StringComparison.Ordinal));
        Assert.Contains(reference.Log, line => line.Contains(" collision ", StringComparison.Ordinal));
        Assert.Equal(reference.Log, grid.Log);
        // The pushes went the same way too: every box ends where the reference put it, to the bit.
        Assert.Equal(reference.Poses, grid.Poses);
    }

    [Fact]
    public void A_box_pushed_out_of_a_wall_meets_a_trigger_beyond_it_in_the_same_step()
    {
        using var host = new TestDriver();
        var slab = new Vector3(1f, 1f, 0.3f);
        var box = Box("Box", new Vector3(0f, 2f, 0f), slab);
        Body(box, kinematic: false).UseGravity = false;
        Box("Wall", new Vector3(0.75f, 2f, 0f), slab);
        var trigger = Box("Trigger", new Vector3(-0.86f, 2f, 0f), new Vector3(0.28f, 1f, 0.3f), trigger: true);
        var heard = trigger.GameObject.AddComponent<ContactRecorder>();
        // Many small props elsewhere make the grid's cells finer than the push.
        for (int i = 0; i < 60; i++)
            Box($"Pebble{i}", new Vector3(50f + i, 0f, 50f), new Vector3(0.06f, 0.06f, 0.06f));

        host.Step();

        Assert.Equal(-0.25f, box.Transform.Position.X, 0.001f);
        Assert.Equal(new[] { "Box" }, heard.Triggers);
    }

    /// <summary>
    /// A crowded track of random boxes: static and moving props, solid and trigger, falling debris that does not
    /// meet itself, long walls and a wide pad that span many cells, bodies of two boxes; some switch off and on.
    /// </summary>
    private static (List<string> Log, List<(Vector3, Quaternion)> Poses) Play(int seed, bool allPairs)
    {
        using var host = new TestDriver(seed);
        if (allPairs)
            host.World.Physics.Broadphase = new AllPairsBroadphase();
        PhysicsWorld.SetLayersCollide("Debris", "Debris", false);
        PhysicsWorld.SetLayersCollide("Debris", "Ghost", false);
        var random = new Random(seed);
        var log = new List<string>();
        var boxes = new List<BoxCollider>();
        var movers = new List<(Transform Transform, Vector3 Velocity)>();
        for (int n = 0; n < Boxes; n++)
        {
            var box = RandomBox(random, n, movers);
            box.GameObject.AddComponent<ContactLogger>().Log = log;
            boxes.Add(box);
        }

        for (int frame = 0; frame < Frames; frame++)
        {
            foreach (var (transform, velocity) in movers)
                transform.Position += velocity * FixedClock.DeltaTime;
            if (frame % 10 == 5)
            {
                var toggled = boxes[random.Next(boxes.Count)].GameObject;
                toggled.SetActive(!toggled.ActiveSelf);
            }
            host.Step();
        }
        return (log, boxes.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList());
    }

    private static BoxCollider RandomBox(Random random, int n, List<(Transform, Vector3)> movers)
    {
        var position = new Vector3(Range(random, -6f, 6f), Range(random, 0f, 3f), Range(random, 0f, 60f));
        var size = new Vector3(Range(random, 0.3f, 2f), Range(random, 0.3f, 1.5f), Range(random, 0.3f, 2f));
        double kind = random.NextDouble();
        if (kind < 0.04)
            size = random.Next(2) == 0 ? new Vector3(0.5f, 1f, Range(random, 30f, 60f)) : new Vector3(30f, 0.2f, 30f);
        var box = Box($"Box{n}", position, size, trigger: random.NextDouble() < 0.3);
        box.Transform.EulerAngles = random.NextDouble() < 0.5
            ? new Vector3(0f, Range(random, 0f, 360f), 0f)
            : new Vector3(Range(random, 0f, 360f), Range(random, 0f, 360f), Range(random, 0f, 360f));
        if (kind < 0.3)
            return box;
        if (kind < 0.55)
        {
            Body(box, kinematic: true);
            box.GameObject.LayerName = random.NextDouble() < 0.3 ? "Ghost" : "Default";
            movers.Add((box.Transform, new Vector3(Range(random, -1f, 1f), 0f, Range(random, -8f, 8f))));
            return box;
        }
        var body = Body(box, kinematic: false);
        body.Velocity = new Vector3(Range(random, -3f, 3f), Range(random, -1f, 2f), Range(random, -3f, 3f));
        body.AngularVelocity = new Vector3(Range(random, -2f, 2f), Range(random, -2f, 2f), Range(random, -2f, 2f));
        box.GameObject.LayerName = random.NextDouble() < 0.6 ? "Debris" : "Default";
        if (kind > 0.9)
        {
            var second = Box($"Box{n}b", Vector3.Zero, size * 0.5f, parent: box.Transform);
            second.Transform.LocalPosition = new Vector3(0f, 0f, size.Z);
        }
        return box;
    }

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
