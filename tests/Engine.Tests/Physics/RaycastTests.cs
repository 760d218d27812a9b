/*
 * Casts a ray from the origin along +Z at unit boxes placed on that axis. The tests check that the
 * nearest collider wins, that excluded or distant ones are passed over, and that a hit reports a
 * rigidbody sitting higher up in the hierarchy. Each test creates its TestDriver before any
 * collider.
 */
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Physics;
using static LaneMerge.Engine.Tests.Physics.PhysicsFixture;

namespace LaneMerge.Engine.Tests.Physics;

public sealed class RaycastTests
{
    private static readonly Ray Forward = new(Vector3.Zero, Vector3.UnitZ);

    [Fact]
    public void The_nearest_collider_along_the_ray_is_hit()
    {
        using var host = new TestDriver();
        Box("Far", new Vector3(0f, 0f, 10f));
        Box("Near", new Vector3(0f, 0f, 4f), trigger: true);

        Assert.True(PhysicsWorld.Raycast(Forward, out var hit));

        Assert.Equal("Near", hit.GameObject.Name);
        // The unit box centred at z 4 has its near face at 4 - 0.5 = 3.5.
        Assert.Equal(3.5f, hit.Distance, 5);
        Assert.Equal(new Vector3(0f, 0f, 3.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Theory]
    [InlineData("trigger", "Far")]
    [InlineData("disabled", "Far")]
    [InlineData("inactive", "Far")]
    [InlineData("short", null)]
    public void Raycast_skips_what_takes_no_part(string skip, string? expected)
    {
        using var host = new TestDriver();
        Box("Far", new Vector3(0f, 0f, 10f));
        var near = Box("Near", new Vector3(0f, 0f, 4f), trigger: skip == "trigger");
        if (skip == "disabled")
            near.Enabled = false;
        if (skip == "inactive")
            near.GameObject.SetActive(false);

        // A limit of 3 ends before both near faces, at 3.5 and 9.5, so the short case finds
        // nothing and expects null.
        bool found = PhysicsWorld.Raycast(Forward, out var hit, maxDistance: skip == "short" ? 3f : 1000f, includeTriggers: false);

        Assert.Equal(expected, found ? hit.GameObject.Name : null);
    }

    [Fact]
    public void A_hit_names_the_body_above_the_collider()
    {
        using var host = new TestDriver();
        var root = Box("Car", new Vector3(0f, 0f, 20f));
        var body = Body(root, kinematic: true);
        // The child has no rigidbody of its own, so the one reported must come from its parent.
        Box("Body", new Vector3(0f, 0f, 4f), parent: root.Transform);

        Assert.True(PhysicsWorld.Raycast(Forward, out var hit));

        Assert.Equal("Body", hit.GameObject.Name);
        Assert.Same(body, hit.Rigidbody);
    }
}
