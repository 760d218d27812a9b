using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Scenes;
using static LaneMerge.Engine.Tests.Maths.EulerTests;

namespace LaneMerge.Engine.Tests.SceneGraph;

public sealed class TransformTests
{
    private static Transform Node(string name, Vector3 position, Vector3 euler, float scale, Transform? parent = null)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, worldPositionStays: false);
        t.LocalPosition = position;
        t.LocalEulerAngles = euler;
        t.LocalScale = new Vector3(scale);
        return t;
    }

    [Fact]
    public void Points_and_directions_round_trip_between_world_and_local()
    {
        using var host = new TestDriver();
        var parent = Node("Parent", new Vector3(3, 1, -2), new Vector3(0, 90, 0), 2f);
        var child = Node("Child", new Vector3(1, 0, 0), new Vector3(270, 0, 0), 1f, parent);

        // Parent turned right by 90 and doubled: its local +x is world -z, two units long.
        AssertClose(new Vector3(3, 1, -4), child.Position);
        AssertClose(child.Position, parent.TransformPoint(child.LocalPosition));
        var p = new Vector3(-7.5f, 2.25f, 11f);
        AssertClose(p, child.InverseTransformPoint(child.TransformPoint(p)), 1e-3f);
        AssertClose(p, child.TransformPoint(child.InverseTransformPoint(p)), 1e-3f);
        var d = Vector3.Normalize(new Vector3(1, 2, 3));
        AssertClose(d, child.InverseTransformDirection(child.TransformDirection(d)));
        AssertClose(Vector3.UnitY, child.Forward); // 270 about x, then the parent's yaw
    }

    [Fact]
    public void Setting_a_world_pose_on_a_child_works_through_its_parents()
    {
        using var host = new TestDriver();
        var parent = Node("Parent", new Vector3(0, 5, 0), new Vector3(0, 45, 0), 0.5f);
        var child = Node("Child", Vector3.Zero, Vector3.Zero, 1f, parent);
        var rotation = Euler.ToQuaternion(10, 20, 30);

        child.Position = new Vector3(4, 0, 4);
        child.Rotation = rotation;
        parent.LocalPosition += new Vector3(0, 1, 0); // moving the parent carries the child

        AssertClose(new Vector3(4, 1, 4), child.Position, 1e-3f);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, child.Rotation)) > 0.99999f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_pose_or_the_local_one(bool keepWorld)
    {
        using var host = new TestDriver();
        var parent = Node("Parent", new Vector3(10, 0, 0), new Vector3(0, 180, 0), 2f);
        var obj = Node("Obj", new Vector3(1, 2, 3), new Vector3(0, 30, 0), 1f);
        var worldPos = obj.Position;
        var worldRot = obj.Rotation;

        obj.SetParent(parent, keepWorld);

        Assert.Same(parent, obj.Parent);
        Assert.Contains(obj, parent.Children);
        if (keepWorld)
        {
            AssertClose(worldPos, obj.Position, 1e-3f);
            Assert.True(MathF.Abs(Quaternion.Dot(worldRot, obj.Rotation)) > 0.99999f);
            AssertClose(Vector3.One, obj.LossyScale, 1e-4f);
        }
        else
        {
            AssertClose(new Vector3(1, 2, 3), obj.LocalPosition);
            AssertClose(parent.TransformPoint(new Vector3(1, 2, 3)), obj.Position, 1e-3f);
        }
    }

    [Fact]
    public void Unparenting_makes_a_root_again_and_cycles_are_refused()
    {
        using var host = new TestDriver();
        var parent = Node("Parent", Vector3.Zero, Vector3.Zero, 1f);
        var child = Node("Child", new Vector3(0, 0, 2), Vector3.Zero, 1f, parent);

        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.DoesNotContain(child.GameObject, World.Current.Roots);
        child.SetParent(null);

        Assert.Contains(child.GameObject, World.Current.Roots);
        Assert.Equal(0, parent.ChildCount);
        AssertClose(new Vector3(0, 0, 2), child.Position);
    }

    public static TheoryData<Vector3, Vector3, Vector3> LocalPoses => new()
    {
        { new Vector3(1.5f, -2f, 0.25f), new Vector3(10f, 20f, 30f), new Vector3(1f, 1f, 1f) },
        { new Vector3(-0f, 0f, -3f), new Vector3(0f, 90f, 0f), new Vector3(-1f, 0.5f, -0f) },
        { new Vector3(0f, -0f, 0f), new Vector3(180f, 0f, 270f), new Vector3(2f, -2f, 0f) },
        { new Vector3(7f, 0f, -0f), Vector3.Zero, new Vector3(-0f, 3f, -1f) },
    };

    [Theory]
    [MemberData(nameof(LocalPoses))]
    public void The_local_matrix_is_scale_then_rotation_then_translation_to_the_bit(Vector3 position, Vector3 euler, Vector3 scale)
    {
        using var host = new TestDriver();
        var t = new GameObject("Obj").Transform;
        t.LocalPosition = position;
        t.LocalEulerAngles = euler;
        t.LocalScale = scale;

        var product = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(position);

        AssertSameBits(product, t.LocalMatrix);
        AssertSameBits(product, t.WorldMatrix);
    }

    public static TheoryData<string> PartialReads => new() { "nothing", "position", "rotation", "position and rotation", "matrix" };

    [Theory]
    [MemberData(nameof(PartialReads))]
    public void A_pose_read_in_parts_between_changes_ends_as_one_read_whole_after_each(string read)
    {
        using var host = new TestDriver();
        var (wholeParent, whole) = Chain("Whole");
        var (partParent, part) = Chain("Part");
        var changes = new Action<Transform, Transform>[]
        {
            (_, c) => c.Position = new Vector3(1.5f, -2.25f, 3.125f),
            (_, c) => c.Rotation = Euler.ToQuaternion(10f, 20f, 30f),
            (p, _) => p.LocalPosition = new Vector3(-4f, 0.5f, 7f),
            (_, c) => c.LocalScale = new Vector3(0.5f, 1f, 2f),
            (p, _) => p.LocalEulerAngles = new Vector3(0f, 90f, 45f),
            (_, c) => c.LocalPosition += new Vector3(0.1f, 0.2f, 0.3f),
            (p, _) => p.LocalScale = new Vector3(2f),
            (_, c) => c.SetPositionAndRotation(new Vector3(3f, 1f, -1f), Euler.ToQuaternion(0f, 45f, 0f)),
        };

        foreach (var change in changes)
        {
            change(wholeParent, whole);
            change(partParent, part);
            _ = whole.WorldMatrix;
            _ = whole.Rotation;
            if (read.Contains("position"))
                _ = part.Position;
            if (read.Contains("rotation"))
                _ = part.Rotation;
            if (read == "matrix")
                _ = part.WorldMatrix;
        }

        AssertSameBits(whole.WorldMatrix, part.WorldMatrix);
        AssertSameBits(whole.WorldToLocalMatrix, part.WorldToLocalMatrix);
        Assert.Equal(whole.Rotation, part.Rotation);
        Assert.Equal(whole.Position, part.Position);
    }

    [Fact]
    public void Find_follows_names_and_paths()
    {
        using var host = new TestDriver();
        var root = Node("Vehicle", Vector3.Zero, Vector3.Zero, 1f);
        var meshes = Node("Meshes", Vector3.Zero, Vector3.Zero, 1f, root);
        var wheel = Node("WheelFL", Vector3.Zero, Vector3.Zero, 1f, meshes);

        Assert.Same(meshes, root.Find("Meshes"));
        Assert.Same(wheel, root.Find("Meshes/WheelFL"));
        Assert.Null(root.Find("WheelFL"));
        Assert.Null(root.Find("Meshes/Nope"));
    }

    private static (Transform Parent, Transform Child) Chain(string name)
    {
        var top = Node(name + "Top", new Vector3(0.5f, 2f, -1f), new Vector3(0f, 30f, 0f), 1f);
        var parent = Node(name + "Parent", new Vector3(1f, 0f, 2f), new Vector3(15f, 0f, 5f), 1.5f, top);
        var child = Node(name + "Child", new Vector3(0f, 1f, 0f), Vector3.Zero, 1f, parent);
        return (parent, child);
    }

    private static void AssertSameBits(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
                Assert.Equal(BitConverter.SingleToInt32Bits(expected[row, column]), BitConverter.SingleToInt32Bits(actual[row, column]));
        }
    }
}
