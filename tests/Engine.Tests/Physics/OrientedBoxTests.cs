using LaneMerge.Engine.Physics;

namespace LaneMerge.Engine.Tests.Physics;

public sealed class OrientedBoxTests
{
    private static OrientedBox Cube(Vector3 center, Vector3 eulerDegrees, float size = 1f) =>
        new(center, Euler.ToQuaternion(eulerDegrees), new Vector3(size * 0.5f));

    [Theory]
    // Axis aligned: overlapping, exactly touching, apart.
    [InlineData(0.9f, 0f, 0f, true)]
    [InlineData(1.0f, 0f, 0f, true)]
    [InlineData(1.01f, 0f, 0f, false)]
    // A cube turned 45 degrees about y reaches 0.707 along x: its corner pokes into the neighbour at 1.15 but not at 1.25.
    [InlineData(1.15f, 0f, 45f, true)]
    [InlineData(1.25f, 0f, 45f, false)]
    // Placed diagonally, the turned cube's face keeps clear of the corner although the world bounds overlap.
    [InlineData(1.1f, 1.1f, 45f, false)]
    [InlineData(0.8f, 0.8f, 45f, true)]
    public void Overlap_follows_the_separating_axes(float dx, float dz, float yaw, bool expected)
    {
        var a = Cube(Vector3.Zero, Vector3.Zero);
        var b = Cube(new Vector3(dx, 0f, dz), new Vector3(0f, yaw, 0f));

        Assert.Equal(expected, OrientedBox.Overlaps(a, b));
        Assert.Equal(expected, OrientedBox.Overlaps(b, a));
    }

    [Fact]
    public void Boxes_only_an_edge_edge_axis_separates_are_apart()
    {
        // Every face axis sees these two cubes overlap; only the cross product of two edges separates them.
        var a = Cube(Vector3.Zero, Vector3.Zero);
        var offset = new Vector3(0.16f, -0.69f, -1.24f);
        var turn = new Vector3(45f, 60f, 15f);

        Assert.False(OrientedBox.Overlaps(a, Cube(offset, turn)));
        Assert.True(OrientedBox.Overlaps(a, Cube(offset * 0.9f, turn)));
    }

    [Fact]
    public void Penetration_points_from_the_first_box_to_the_second_along_the_shallowest_axis()
    {
        var a = Cube(Vector3.Zero, Vector3.Zero);
        var b = Cube(new Vector3(0.2f, 0.8f, 0f), Vector3.Zero);

        Assert.True(OrientedBox.TryGetPenetration(a, b, out var normal, out float depth));

        Assert.Equal(Vector3.UnitY, normal);
        Assert.Equal(0.2f, depth, 4);
    }

    [Fact]
    public void Margin_counts_near_boxes_as_touching_with_a_negative_depth()
    {
        var a = Cube(Vector3.Zero, Vector3.Zero);
        var b = Cube(new Vector3(1.003f, 0f, 0f), Vector3.Zero);

        Assert.False(OrientedBox.Overlaps(a, b));
        Assert.True(OrientedBox.TryGetPenetration(a, b, out _, out float depth, margin: 0.005f));
        Assert.InRange(depth, -0.005f, 0f);
    }

    [Fact]
    public void Raycast_enters_a_rotated_box_through_the_facing_side()
    {
        var box = Cube(new Vector3(0f, 0f, 5f), new Vector3(0f, 45f, 0f), size: 2f);

        Assert.True(box.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100f, out float distance, out var normal));

        // The corner faces the ray: it sits sqrt(2) in front of the centre.
        Assert.Equal(5f - MathF.Sqrt(2f), distance, 4);
        Assert.True(Vector3.Dot(normal, -Vector3.UnitZ) > 0.7f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f)]      // pointing past it
    [InlineData(0f, 0f, 10f, 0f, 0f, 1f)]     // starting beyond it, pointing away
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f)]      // starting inside it
    public void Raycast_misses(float ox, float oy, float oz, float dx, float dy, float dz)
    {
        var box = Cube(new Vector3(0f, 0f, 5f), Vector3.Zero, size: 2f);

        Assert.False(box.Raycast(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), 100f, out _, out _));
    }

    [Fact]
    public void Raycast_stops_at_its_maximum_distance()
    {
        var box = Cube(new Vector3(0f, 0f, 5f), Vector3.Zero, size: 2f);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.False(box.Raycast(ray, 3.9f, out _, out _));
        Assert.True(box.Raycast(ray, 4.1f, out float distance, out _));
        Assert.Equal(4f, distance, 5);
    }
}
