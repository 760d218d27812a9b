using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Tests.Maths;

public sealed class EulerTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(270f, 0f, 0f, 270f, 0f, 0f)]
    [InlineData(-90f, 0f, 0f, 270f, 0f, 0f)]
    [InlineData(0f, -45f, 0f, 0f, 315f, 0f)]
    [InlineData(30f, 45f, 60f, 30f, 45f, 60f)]
    [InlineData(10f, 200f, 350f, 10f, 200f, 350f)]
    [InlineData(0f, 360f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, -10f, 0f, 0f, 350f)]
    [InlineData(350f, 180f, 0f, 350f, 180f, 0f)]
    public void Angles_read_back_normalised_to_0_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var back = Euler.FromQuaternion(Euler.ToQuaternion(x, y, z));

        Assert.Equal(ex, back.X, 2);
        Assert.Equal(ey, back.Y, 2);
        Assert.Equal(ez, back.Z, 2);
    }

    [Theory]
    [InlineData(90f, 0f, 0f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(90f, 0f, 30f)]
    [InlineData(270f, 45f, 20f)]
    [InlineData(89.9999f, 10f, 10f)]
    public void At_gimbal_lock_the_angles_read_back_describe_the_same_rotation(float x, float y, float z)
    {
        var q = Euler.ToQuaternion(x, y, z);
        var back = Euler.FromQuaternion(q);

        Assert.Equal(x < 180f ? 90f : 270f, back.X, 2);
        Assert.Equal(0f, back.Z, 2);
        AssertSameRotation(q, Euler.ToQuaternion(back));
    }

    [Theory]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)] // roll turns right into up
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)] // yaw turns forward to the right
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)] // pitch tips forward down
    [InlineData(270f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f)] // effects rotated 270 about x point up
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)] // z first, then x
    [InlineData(90f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, 0f)] // x first, then y
    public void Rotations_apply_z_then_x_then_y_in_a_left_handed_frame(float x, float y, float z, float vx, float vy, float vz, float wx, float wy, float wz)
    {
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Euler.ToQuaternion(x, y, z));

        AssertClose(new Vector3(wx, wy, wz), turned);
    }

    [Fact]
    public void A_transform_reads_back_what_was_set()
    {
        using var host = new TestDriver();
        var t = new GameObject("T").Transform;

        t.EulerAngles = new Vector3(270f, 0f, 0f);
        AssertClose(new Vector3(270f, 0f, 0f), t.EulerAngles, 1e-3f);
        t.LocalEulerAngles = new Vector3(0f, -30f, 0f);
        AssertClose(new Vector3(0f, 330f, 0f), t.LocalEulerAngles, 1e-3f);
        AssertClose(new Vector3(-0.5f, 0f, MathF.Sqrt(3f) / 2f), t.Forward);
    }

    private static void AssertSameRotation(Quaternion a, Quaternion b)
    {
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            AssertClose(Vector3.Transform(axis, a), Vector3.Transform(axis, b), 1e-3f);
    }

    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
