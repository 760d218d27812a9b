using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Physics;
using LaneMerge.Engine.Scenes;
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

    private static (Vector3 Center, float Half) Do(Action change, Vector3 center, float half)
    {
        change();
        return (center, half);
    }
}
