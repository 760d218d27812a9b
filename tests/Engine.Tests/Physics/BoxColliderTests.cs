using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Physics;
using LaneMerge.Engine.Scenes;
using static LaneMerge.Engine.Tests.Maths.EulerTests;
using static LaneMerge.Engine.Tests.Physics.PhysicsFixture;

namespace LaneMerge.Engine.Tests.Physics;

public sealed class BoxColliderTests
{
    public static TheoryData<string> Changes => new() { "own move", "parent move", "parent scale", "size", "center", "new parent" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_world_box_follows_every_change_after_it_was_read(string change)
    {
        using var host = new TestDriver();
        var parent = new GameObject("Parent");
        var other = new GameObject("Other");
        other.Transform.Position = new Vector3(10f, 0f, 0f);
        var box = Box("Box", Vector3.Zero, parent: parent.Transform);
        box.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        Assert.Equal(new Vector3(1f, 0f, 0f), box.WorldBox.Center);

        var (center, half) = change switch
        {
            "own move" => Do(() => box.Transform.LocalPosition = new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 0f), 0.5f),
            "parent move" => Do(() => parent.Transform.Position = new Vector3(0f, 0f, 5f), new Vector3(1f, 0f, 5f), 0.5f),
            "parent scale" => Do(() => parent.Transform.LocalScale = new Vector3(2f, 2f, 2f), new Vector3(2f, 0f, 0f), 1f),
            "size" => Do(() => box.Size = new Vector3(3f, 3f, 3f), new Vector3(1f, 0f, 0f), 1.5f),
            "center" => Do(() => box.Center = new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f), 0.5f),
            _ => Do(() => box.Transform.SetParent(other.Transform, worldPositionStays: false), new Vector3(11f, 0f, 0f), 0.5f),
        };

        Assert.Equal(center, box.WorldBox.Center);
        Assert.Equal(new Vector3(half), box.WorldBox.HalfExtents);
    }

    public static TheoryData<string> Turns => new() { "own move", "own turn", "parent move", "parent turn", "second move" };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_box_off_the_world_axes_follows_every_change_after_it_was_read(string change)
    {
        // No coordinate of the box is zero, so reading it needs only its object's position and rotation.
        using var host = new TestDriver();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(1f, 2f, 3f);
        var box = Box("Box", Vector3.Zero, size: new Vector3(2f, 1f, 1f), parent: parent.Transform);
        box.Transform.LocalPosition = new Vector3(1f, 1f, 1f);
        Assert.Equal(new Vector3(2f, 3f, 4f), box.WorldBox.Center);

        var (center, axisX) = change switch
        {
            "own move" => Do(() => box.Transform.Position = new Vector3(5f, 6f, 7f), new Vector3(5f, 6f, 7f), Vector3.UnitX),
            "own turn" => Do(() => box.Transform.Rotation = Euler.ToQuaternion(0f, 90f, 0f), new Vector3(2f, 3f, 4f), -Vector3.UnitZ),
            "parent move" => Do(() => parent.Transform.Position = new Vector3(2f, 2f, 2f), new Vector3(3f, 3f, 3f), Vector3.UnitX),
            "parent turn" => Do(() => parent.Transform.Rotation = Euler.ToQuaternion(0f, 90f, 0f), new Vector3(2f, 3f, 2f), -Vector3.UnitZ),
            _ => Do(() =>
            {
                box.Transform.Position = new Vector3(5f, 6f, 7f);
                Assert.Equal(new Vector3(5f, 6f, 7f), box.WorldBox.Center);
                box.Transform.Position = new Vector3(8f, 9f, 10f);
            }, new Vector3(8f, 9f, 10f), Vector3.UnitX),
        };

        AssertClose(center, box.WorldBox.Center, 1e-5f);
        AssertClose(axisX, box.WorldBox.AxisX, 1e-5f);
        Assert.Equal(new Vector3(1f, 0.5f, 0.5f), box.WorldBox.HalfExtents);
    }

    private static (Vector3 Center, Vector3 AxisX) Do(Action change, Vector3 center, Vector3 axisX)
    {
        change();
        return (center, axisX);
    }

    private static (Vector3 Center, float Half) Do(Action change, Vector3 center, float half)
    {
        change();
        return (center, half);
    }
}
