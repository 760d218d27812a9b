using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Physics;
using LaneMerge.Engine.Scenes;
using static LaneMerge.Engine.Tests.Physics.PhysicsFixture;

namespace LaneMerge.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    private const float Dt = FixedClock.DeltaTime;

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(20f, 35f, 10f)]
    [InlineData(44f, 0f, 44f)]
    public void A_dropped_box_lands_flat_on_the_ground_and_stops(float rx, float ry, float rz)
    {
        using var host = new TestDriver();
        var box = Box("Cone", new Vector3(0f, 4f, 0f), new Vector3(0.6f, 1f, 0.6f));
        box.Transform.EulerAngles = new Vector3(rx, ry, rz);
        var body = Body(box, kinematic: false);

        host.RunUntil("the box sleeps", () => body.IsSleeping, maxFrames: 300);

        var rest = box.WorldBox;
        Assert.InRange(rest.LowestY, -0.003f, 0.003f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // One of its axes stands upright: it lies on a face, not on an edge.
        float upright = new[] { rest.AxisX, rest.AxisY, rest.AxisZ }.Max(a => MathF.Abs(a.Y));
        Assert.True(upright > 0.999f, $"tilted: {upright}");

        var position = box.Transform.Position;
        var rotation = box.Transform.Rotation;
        host.Step(120);
        Assert.Equal(position, box.Transform.Position);
        Assert.Equal(rotation, box.Transform.Rotation);
    }

    [Fact]
    public void A_falling_body_follows_gravity_until_it_lands()
    {
        using var host = new TestDriver();
        var body = Body(Box("Piece", new Vector3(0f, 10f, 0f)), kinematic: false);

        host.Step(30);

        // Semi-implicit steps: v = g t, y = y0 + g dt^2 n(n+1)/2.
        Assert.Equal(-9.81f * 30 * Dt, body.Velocity.Y, 3);
        Assert.Equal(10f - 9.81f * Dt * Dt * 30 * 31 / 2f, body.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(1f, 0f, 8f, 18f)]
    [InlineData(0.5f, -2f, 8f, 18f)]
    [InlineData(4f, 3f, 30f, 40f)]
    public void A_force_changes_velocity_by_force_over_mass_times_the_step(float mass, float fx, float fy, float fz)
    {
        using var host = new TestDriver();
        var body = Body(Box("Cone", new Vector3(0f, 5f, 0f)), kinematic: false);
        body.Mass = mass;
        body.UseGravity = false;
        var force = new Vector3(fx, fy, fz);

        body.AddForce(force);
        host.Step();
        var afterOne = body.Velocity;
        host.Step();

        AssertClose(force / mass * Dt, afterOne);
        // A force acts for one step only.
        AssertClose(afterOne, body.Velocity);
    }

    [Fact]
    public void A_torque_spins_the_body_by_torque_over_mass_times_the_step()
    {
        using var host = new TestDriver();
        var body = Body(Box("Cone", new Vector3(0f, 5f, 0f)), kinematic: false);
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.Mass = 0.5f;

        body.AddTorque(new Vector3(0f, 30f, 0f));
        host.Step();

        AssertClose(new Vector3(0f, 30f / 0.5f * Dt, 0f), body.AngularVelocity);
        // Radians per second about world y: one step turns it by that rate times the step.
        float yaw = body.Transform.EulerAngles.Y * MathUtil.Deg2Rad;
        Assert.Equal(body.AngularVelocity.Y * Dt, yaw, 4);
    }

    [Fact]
    public void Kinematic_bodies_ignore_gravity_and_forces()
    {
        using var host = new TestDriver();
        var body = Body(Box("Prop", new Vector3(0f, 3f, 0f)), kinematic: true);

        body.AddForce(new Vector3(0f, 100f, 0f));
        host.Step(10);
        body.IsKinematic = false;
        host.Step();

        Assert.Equal(3f - 9.81f * Dt * Dt, body.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_dynamic_box_is_pushed_out_of_a_static_one()
    {
        using var host = new TestDriver();
        Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        var piece = Box("Piece", new Vector3(0.8f, 0.5f, 0f));
        var body = Body(piece, kinematic: false);

        host.Step(60);

        var wall = new OrientedBox(new Vector3(0f, 1f, 0f), Quaternion.Identity, new Vector3(0.5f, 1f, 0.5f));
        if (OrientedBox.TryGetPenetration(piece.WorldBox, wall, out _, out float depth))
            Assert.True(depth < 1e-4f, $"still {depth} inside");
        Assert.InRange(piece.Transform.Position.X, 0.99f, 1.1f);
        Assert.True(body.IsSleeping || body.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void A_driven_kinematic_body_kicks_a_solid_prop_ahead_of_it()
    {
        using var host = new TestDriver();
        var car = Box("Car", new Vector3(0f, 0.5f, 0f));
        Body(car, kinematic: true);
        var cone = Box("Cone", new Vector3(0f, 0.5f, 3f));
        var body = Body(cone, kinematic: false);
        host.Step(30);
        Assert.True(body.IsSleeping);

        // The car moves at 10 units per second through its transform only.
        for (int i = 0; i < 20 && body.Velocity.Z <= 0f; i++)
        {
            car.Transform.Position += new Vector3(0f, 0f, 10f * Dt);
            host.Step();
        }

        Assert.InRange(body.Velocity.Z, 9f, 12f);
        Assert.True(cone.Transform.Position.Z > car.Transform.Position.Z + 0.99f);
    }

    [Fact]
    public void A_placed_kinematic_body_does_not_fling_what_it_lands_on()
    {
        using var host = new TestDriver();
        var car = Box("Car", new Vector3(0f, 0.5f, -50f));
        Body(car, kinematic: true);
        var body = Body(Box("Cone", new Vector3(0f, 0.5f, 0.2f)), kinematic: false);
        host.Step(30);

        car.Transform.Position = new Vector3(0f, 0.5f, 0f);
        host.Step();

        Assert.True(body.Velocity.Length() < 1f);
    }

    [Fact]
    public void A_non_positive_mass_is_refused()
    {
        using var host = new TestDriver();
        var body = Body(Box("Cone", Vector3.Zero), kinematic: false);

        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_collider_finds_its_body_again_after_bodies_are_added_removed_or_its_object_is_moved()
    {
        using var host = new TestDriver();
        var piece = Box("Piece", new Vector3(0f, 2f, 0f), Vector3.One);
        var root = new GameObject("Root");
        Assert.Null(piece.AttachedRigidbody);

        piece.GameObject.Transform.SetParent(root.Transform);
        var rootBody = Body(root.AddComponent<BoxCollider>(), kinematic: true);
        Assert.Same(rootBody, piece.AttachedRigidbody);

        var own = Body(piece, kinematic: false);
        Assert.Same(own, piece.AttachedRigidbody);

        GameObject.DestroyImmediate(own);
        Assert.Same(rootBody, piece.AttachedRigidbody);

        piece.GameObject.Transform.SetParent(null);
        Assert.Null(piece.AttachedRigidbody);
    }

    /// <summary>What moves a falling piece between steps, besides the physics itself.</summary>
    public enum Move
    {
        PieceMoved,
        PieceTurned,
        ParentMoved,
        ParentTurned,
        ParentScaled,
        Reparented,
    }

    [Theory]
    [InlineData(Move.PieceMoved)]
    [InlineData(Move.PieceTurned)]
    [InlineData(Move.ParentMoved)]
    [InlineData(Move.ParentTurned)]
    [InlineData(Move.ParentScaled)]
    [InlineData(Move.Reparented)]
    public void A_falling_piece_goes_on_from_wherever_it_was_put_between_steps(Move move)
    {
        using var host = new TestDriver();
        var root = new GameObject("Root");
        root.Transform.Position = new Vector3(1f, 0f, 0f);
        var other = new GameObject("Other");
        other.Transform.Position = new Vector3(0f, 0f, 20f);
        var piece = Box("Piece", new Vector3(2f, 10f, 0f), new Vector3(0.2f, 0.2f, 0.6f), parent: root.Transform);
        var body = Body(piece, kinematic: false);
        body.AngularVelocity = new Vector3(0f, 6f, 0f);
        host.Step(5);

        switch (move)
        {
            case Move.PieceMoved:
                piece.Transform.Position = new Vector3(-3f, 8f, 4f);
                break;
            case Move.PieceTurned:
                piece.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
                break;
            case Move.ParentMoved:
                root.Transform.Position += new Vector3(0f, 0f, 5f);
                break;
            case Move.ParentTurned:
                root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                break;
            case Move.ParentScaled:
                root.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
                break;
            case Move.Reparented:
                piece.Transform.SetParent(other.Transform, worldPositionStays: false);
                break;
        }
        var placed = piece.Transform.Position;
        var turned = piece.Transform.Rotation;
        var velocity = body.Velocity;
        var spin = body.AngularVelocity / (1f + body.AngularDrag * Dt);
        host.Step();

        // One step on from where it was put: its own motion added, nothing of where it had been.
        var expectedVelocity = velocity + new Vector3(0f, -9.81f, 0f) * Dt;
        AssertClose(placed + expectedVelocity * Dt, piece.Transform.Position);
        var expectedRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(spin), spin.Length() * Dt) * turned;
        Assert.True(MathF.Abs(Quaternion.Dot(expectedRotation, piece.Transform.Rotation)) > 0.99999f,
            $"expected {expectedRotation}, got {piece.Transform.Rotation}");
    }
}
