/*
 * Checks the geometry of SplinePath: length, evaluation by distance, the frame of axes at a point,
 * and the search for the nearest distance. Path() makes a path component from points and
 * QuarterCircle() supplies a curve whose true length and radius are known, so results can be held
 * against exact circle values within a tolerance. The follower tests use both helpers too, and a
 * TestDriver must be open before Path() is called.
 */
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Splines;

namespace LaneMerge.Engine.Tests.Splines;

public sealed class SplinePathTests
{
    internal static SplinePath Path(params Vector3[] points)
    {
        var path = new GameObject("Path").AddComponent<SplinePath>();
        path.SetPoints(points);
        return path;
    }

    /// <summary>Points on a quarter circle of radius r about the origin, from +z round to +x.</summary>
    internal static Vector3[] QuarterCircle(float r, int points)
    {
        var result = new Vector3[points];
        for (int i = 0; i < points; i++)
        {
            // Dividing by points - 1 puts the first point at 0 degrees and the last at 90; seven
            // points lie 15 degrees apart. At least two points are needed, as a single one would
            // give 0 / 0 and so NaN coordinates.
            float a = MathF.PI / 2f * i / (points - 1);
            result[i] = new Vector3(r * MathF.Sin(a), 0f, r * MathF.Cos(a));
        }
        return result;
    }

    /// <summary>
    /// The expected z is the distance minus 40: 250 gives 210. Distances outside 0 to 500 are held
    /// at the ends, so -5 gives -40 and 900 gives 460.
    /// </summary>
    [Theory]
    [InlineData(0f, -40f)]
    [InlineData(10f, -30f)]
    [InlineData(250f, 210f)]
    [InlineData(500f, 460f)]
    [InlineData(-5f, -40f)]
    [InlineData(900f, 460f)]
    public void A_straight_path_is_measured_by_distance_and_clamped_at_its_ends(float distance, float expectedZ)
    {
        using var host = new TestDriver();
        // Uneven spacing must not bend or fold a straight line.
        var path = Path(new Vector3(0f, 0f, -40f), new Vector3(0f, 0f, -35f), new Vector3(0f, 0f, 300f), new Vector3(0f, 0f, 460f));

        var sample = path.Evaluate(distance);

        Assert.Equal(500f, path.Length, 2);
        Assert.Equal(0f, sample.Position.X, 4);
        Assert.Equal(expectedZ, sample.Position.Z, 2);
        Assert.Equal(Vector3.UnitZ, sample.Tangent);
        Assert.Equal(Vector3.UnitX, sample.Right);
        Assert.Equal(Vector3.UnitY, sample.Up);
        Assert.Equal(Quaternion.Identity, sample.Rotation);
    }

    [Fact]
    public void A_curved_path_measures_its_arc_and_stays_on_it()
    {
        using var host = new TestDriver();
        const float r = 20f;
        var path = Path(QuarterCircle(r, 7));

        // For r = 20 the true arc is about 31.42, and the tolerance of 1% of the radius allows 0.2
        // either way.
        Assert.Equal(MathF.PI * r / 2f, path.Length, 0.01f * r);
        // The ends are left out: a path's end direction follows its last chord, not the circle.
        for (int i = 1; i < 10; i++)
        {
            var sample = path.Evaluate(path.Length * i / 10f);
            Assert.Equal(r, new Vector2(sample.Position.X, sample.Position.Z).Length(), 0.01f * r);
            // Along a circle the tangent stays square to the radius (within 3 degrees), the frame stays level.
            Assert.Equal(0f, Vector3.Dot(sample.Tangent, Vector3.Normalize(sample.Position)), 0.05f);
            Assert.Equal(Vector3.UnitY, sample.Up);
            Assert.True(Vector3.Distance(Vector3.Cross(Vector3.UnitY, sample.Tangent), sample.Right) < 1e-5f);
        }
        // Half way along is the arc's middle, 45 degrees round.
        var middle = path.GetPosition(path.Length / 2f);
        Assert.Equal(middle.X, middle.Z, 0.01f * r);
    }

    [Fact]
    public void Distances_along_a_curve_are_even()
    {
        using var host = new TestDriver();
        var path = Path(QuarterCircle(10f, 4));
        float step = path.Length / 20f;

        for (int i = 0; i < 20; i++)
        {
            // A chord is slightly shorter than its arc, here by about 0.03%, so the 1% tolerance
            // leaves room for that and still catches uneven spacing.
            float chord = Vector3.Distance(path.GetPosition(i * step), path.GetPosition((i + 1) * step));
            Assert.Equal(step, chord, 0.01f * step);
        }
    }

    /// <summary>
    /// The path runs from z -40 to 420, so it is 460 long. A point at z 120 projects to 160
    /// whatever its x and y, one before the start gives 0, and one past the end gives the full
    /// length.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.5f, 120f, 160f)]
    [InlineData(-4f, 0f, -60f, 0f)]
    [InlineData(2f, 1f, 999f, 460f)]
    public void The_nearest_distance_projects_a_point_onto_the_path(float x, float y, float z, float expected)
    {
        using var host = new TestDriver();
        var path = Path(new Vector3(0f, 0f, -40f), new Vector3(0f, 0f, 420f));

        Assert.Equal(expected, path.GetNearestDistance(new Vector3(x, y, z)), 2);
    }

    [Fact]
    public void The_nearest_distance_on_a_curve_lands_on_the_closest_point()
    {
        using var host = new TestDriver();
        var path = Path(QuarterCircle(20f, 7));
        // A point outside the arc, 30 degrees round.
        var outside = new Vector3(25f * MathF.Sin(MathF.PI / 6f), 0f, 25f * MathF.Cos(MathF.PI / 6f));

        float d = path.GetNearestDistance(outside);

        // 30 of the arc's 90 degrees is a third of its length. The point is 5 units outside the
        // circle, which does not change where along the arc it is nearest.
        Assert.Equal(path.Length / 3f, d, 0.2f);
    }

    [Fact]
    public void Moving_the_points_rebuilds_the_table()
    {
        using var host = new TestDriver();
        var path = Path(Vector3.Zero, new Vector3(0f, 0f, 10f));
        int version = path.Version;

        // The second and third points are the same. The repeat is dropped, leaving three points,
        // and it adds nothing to the length of 30.
        path.SetPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 30f) });

        Assert.Equal(30f, path.Length, 3);
        Assert.Equal(3, path.Points.Count);
        // Only a difference is required, so a holder of an earlier version number can tell that
        // the points have changed.
        Assert.NotEqual(version, path.Version);
    }

    [Fact]
    public void A_path_without_a_span_sits_at_its_only_point()
    {
        using var host = new TestDriver();
        // One point gives a length of 0, so every distance is clamped to 0 and leads back to that
        // point without dividing by an empty span.
        var path = Path(new Vector3(1f, 2f, 3f));

        Assert.Equal(0f, path.Length);
        Assert.Equal(new Vector3(1f, 2f, 3f), path.GetPosition(5f));
        Assert.Equal(0f, path.GetNearestDistance(new Vector3(9f, 9f, 9f)));
    }
}
