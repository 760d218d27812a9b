using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Physics;
using LaneMerge.Engine.Scenes;
using static LaneMerge.Engine.Tests.Physics.PhysicsFixture;

namespace LaneMerge.Engine.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void Contact_begins_once_until_the_pair_separates()
    {
        using var host = new TestDriver();
        var prop = Box("Prop", new Vector3(0f, 0f, 5f), trigger: true);
        var car = Box("Car", Vector3.Zero);
        Body(car, kinematic: true);
        var recorder = car.GameObject.AddComponent<ContactRecorder>();

        // Drive through the prop and out past it, then back through it, moving only the transform.
        for (int frame = 0; frame < 160; frame++)
        {
            float z = frame < 80 ? frame * 0.1f : (160 - frame) * 0.1f;
            car.Transform.Position = new Vector3(0f, 0f, z);
            host.Step();
            if (frame == 79)
                Assert.Equal(new[] { "Prop" }, recorder.Triggers);
        }

        Assert.Equal(new[] { "Prop", "Prop" }, recorder.Triggers);
        Assert.Empty(recorder.Collisions);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Any_trigger_makes_it_a_trigger_contact_and_solid_pairs_collide(bool carTrigger, bool propTrigger)
    {
        using var host = new TestDriver();
        var car = Box("Car", Vector3.Zero, trigger: carTrigger);
        Body(car, kinematic: true);
        var prop = Box("Prop", new Vector3(0.5f, 0f, 0f), trigger: propTrigger);
        Body(prop, kinematic: true);
        var carLog = car.GameObject.AddComponent<ContactRecorder>();
        var propLog = prop.GameObject.AddComponent<ContactRecorder>();

        host.Step();

        Assert.Equal(new[] { "Prop" }, carLog.Triggers);
        Assert.Equal(new[] { "Car" }, propLog.Triggers);
        Assert.Empty(carLog.Collisions);
    }

    [Fact]
    public void Solid_contact_reports_a_collision_to_both_sides()
    {
        using var host = new TestDriver();
        var car = Box("Car", Vector3.Zero);
        Body(car, kinematic: true);
        var prop = Box("Prop", new Vector3(0.5f, 0f, 0f));
        Body(prop, kinematic: true);
        var carLog = car.GameObject.AddComponent<ContactRecorder>();
        var propLog = prop.GameObject.AddComponent<ContactRecorder>();

        host.Step();

        Assert.Equal(new[] { "Prop" }, carLog.Collisions);
        Assert.Equal(new[] { "Car" }, propLog.Collisions);
        Assert.Empty(carLog.Triggers);
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_its_body_object()
    {
        using var host = new TestDriver();
        var root = new GameObject("Car");
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var rootLog = root.AddComponent<ContactRecorder>();
        var bodyTrigger = Box("Body", Vector3.Zero, trigger: true, parent: root.Transform);
        var childLog = bodyTrigger.GameObject.AddComponent<ContactRecorder>();
        Box("Cone", new Vector3(0f, 0f, 0.5f));

        host.Step();

        Assert.Equal(new[] { "Cone" }, rootLog.Triggers);
        Assert.Equal(new[] { "Cone" }, childLog.Triggers);
        Assert.Same(root.GetComponent<Rigidbody>(), bodyTrigger.AttachedRigidbody);
    }

    [Fact]
    public void Colliders_of_one_body_never_touch_each_other()
    {
        using var host = new TestDriver();
        var root = new GameObject("Car");
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var log = root.AddComponent<ContactRecorder>();
        root.AddComponent<BoxCollider>();
        Box("Body", Vector3.Zero, trigger: true, parent: root.Transform);

        host.Step();

        Assert.Empty(log.Triggers);
        Assert.Empty(log.Collisions);
    }

    [Fact]
    public void A_hit_prop_moved_to_a_layer_that_does_not_meet_vehicles_is_not_hit_again()
    {
        using var host = new TestDriver();
        PhysicsWorld.SetLayersCollide("HitObstacle", "Vehicle", false);
        var first = Box("FirstCar", Vector3.Zero, trigger: true);
        var second = Box("SecondCar", new Vector3(0f, 0f, -3f), trigger: true);
        var prop = Box("Prop", new Vector3(0f, 0f, 1.5f), trigger: true);
        foreach (var c in new[] { first, second, prop })
        {
            Body(c, kinematic: true);
            c.GameObject.LayerName = "Vehicle";
        }
        var propLog = prop.GameObject.AddComponent<ContactRecorder>();
        propLog.OnTrigger = _ => prop.GameObject.LayerName = "HitObstacle";

        // Both cars drive through the prop, one after the other.
        for (int frame = 0; frame < 90; frame++)
        {
            first.Transform.Position += new Vector3(0f, 0f, 0.1f);
            second.Transform.Position += new Vector3(0f, 0f, 0.1f);
            host.Step();
        }

        Assert.Equal(new[] { "FirstCar" }, propLog.Triggers);
        Assert.False(PhysicsWorld.LayersCollide("Vehicle", "HitObstacle"));
        Assert.True(PhysicsWorld.LayersCollide("Vehicle", "Vehicle"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switched_off_colliders_take_no_part_and_touch_anew_when_back(bool byObject)
    {
        using var host = new TestDriver();
        var car = Box("Car", Vector3.Zero, trigger: true);
        Body(car, kinematic: true);
        var log = car.GameObject.AddComponent<ContactRecorder>();
        var prop = Box("Prop", new Vector3(0.5f, 0f, 0f));
        void Switch(bool on)
        {
            if (byObject)
                prop.GameObject.SetActive(on);
            else
                prop.Enabled = on;
        }

        Switch(false);
        host.Step(3);
        Assert.Empty(log.Triggers);

        Switch(true);
        host.Step();
        Switch(false);
        host.Step();
        Switch(true);
        host.Step(2);

        Assert.Equal(new[] { "Prop", "Prop" }, log.Triggers);
    }

    [Fact]
    public void A_heap_on_a_layer_that_meets_nothing_present_still_meets_what_comes_along()
    {
        using var host = new TestDriver();
        PhysicsWorld.SetLayersCollide("Debris", "Debris", false);
        PhysicsWorld.SetLayersCollide("Debris", "Default", false);
        var pieces = new List<ContactRecorder>();
        for (int i = 0; i < 2; i++)
        {
            var piece = Box($"Piece{i}", new Vector3(0.4f * i, 0f, 0f), trigger: true);
            Body(piece, kinematic: true);
            piece.GameObject.LayerName = "Debris";
            pieces.Add(piece.GameObject.AddComponent<ContactRecorder>());
        }
        Box("Road", new Vector3(0.2f, 0f, 0f), trigger: true);
        var catcher = Box("Catcher", new Vector3(-0.8f, 0f, 0f), trigger: true);
        catcher.GameObject.LayerName = "Catcher";
        catcher.GameObject.SetActive(false);

        host.Step();
        Assert.All(pieces, p => Assert.Empty(p.Triggers));
        Assert.Equal(3, host.World.Physics.CollidersInLastStep);

        catcher.GameObject.SetActive(true);
        host.Step();

        Assert.Equal(new[] { "Catcher" }, pieces[0].Triggers);
        Assert.Empty(pieces[1].Triggers);
        Assert.Equal(4, host.World.Physics.CollidersInLastStep);
    }

    [Fact]
    public void A_handler_that_switches_the_other_collider_off_stops_its_later_contacts_that_frame()
    {
        using var host = new TestDriver();
        var gift = Box("Gift", Vector3.Zero, trigger: true);
        Body(gift, kinematic: true);
        var cars = new List<ContactRecorder>();
        for (int i = 0; i < 2; i++)
        {
            var car = Box($"Car{i}", new Vector3(0.3f * i, 0f, 0.5f), trigger: true);
            Body(car, kinematic: true);
            var log = car.GameObject.AddComponent<ContactRecorder>();
            log.OnTrigger = other =>
            {
                if (other == gift)
                    gift.GameObject.SetActive(false);
            };
            cars.Add(log);
        }

        host.Step();

        Assert.Equal(1, cars.Sum(c => c.Triggers.Count(name => name == "Gift")));
    }

    [Fact]
    public void Destroyed_colliders_leave_the_world()
    {
        using var host = new TestDriver();
        var car = Box("Car", Vector3.Zero, trigger: true);
        Body(car, kinematic: true);
        var log = car.GameObject.AddComponent<ContactRecorder>();
        var prop = Box("Prop", new Vector3(5f, 0f, 0f));
        host.Step();

        GameObject.Destroy(prop.GameObject);
        host.Step();
        car.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step();

        Assert.Empty(log.Triggers);
        Assert.Equal(1, PhysicsWorld.ColliderCount);
    }
}
