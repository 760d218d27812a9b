/*
 * Checks how a SplineFollower places its object on a path: advancing with time, offsets, choice of
 * the start, and what stops it. Car() builds an attached, following object, and most tests then
 * step the host and compare Distance and the transform with values worked out by hand. Attaching
 * or enabling can choose a new Distance, while the transform is placed when a frame runs, so the
 * order of property changes and steps matters.
 */
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Splines;
using static LaneMerge.Engine.Tests.Splines.SplinePathTests;

namespace LaneMerge.Engine.Tests.Splines;

public sealed class SplineFollowerTests
{
    /// <summary>
    /// A straight line of 500 units along z that starts at -40, so the distance of a point on it is
    /// its z plus 40.
    /// </summary>
    private static SplinePath Track() => Path(new Vector3(0f, 0f, -40f), new Vector3(0f, 0f, 460f));

    /// <summary>
    /// Needs a current TestDriver, since it creates a game object. Position and AutoStartPosition
    /// are set before Attach and Follow, so both are in place when the start is chosen.
    /// </summary>
    private static SplineFollower Car(SplinePath path, Vector3 position, bool autoStart = false)
    {
        var car = new GameObject("Car");
        car.Transform.Position = position;
        var follower = car.AddComponent<SplineFollower>();
        follower.AutoStartPosition = autoStart;
        follower.Attach(path);
        follower.Follow = true;
        return follower;
    }

    /// <summary>
    /// Frames last 1/60 s: 12.5 units a second over 90 frames is 12.5 * 1.5 = 18.75. The negative
    /// speed would lead to -3, but the distance is held at the path's start, 0.
    /// </summary>
    [Theory]
    [InlineData(6f, 60, 6f)]
    [InlineData(12.5f, 90, 18.75f)]
    [InlineData(-3f, 60, 0f)]
    public void It_advances_by_speed_times_frame_time(float speed, int frames, float expected)
    {
        using var host = new TestDriver();
        var follower = Car(Track(), Vector3.Zero);
        follower.FollowSpeed = speed;

        host.Step(frames);

        Assert.Equal(expected, follower.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -40f + expected), follower.Transform.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(-4f, 0f, 0f, 0f, 0f)]
    [InlineData(2f, 0.5f, 0f, 30f, 0f)]
    [InlineData(4f, 0f, 10f, -45f, 5f)]
    public void Offset_and_rotation_offset_are_taken_in_the_path_frame(float right, float up, float rx, float ry, float rz)
    {
        using var host = new TestDriver();
        var path = Path(QuarterCircle(30f, 7));
        var follower = Car(path, Vector3.Zero);
        // The middle of the arc is used because the path's axes are turned away from the world's
        // there, so an offset applied along world axes would miss the expected position.
        follower.Distance = path.Length / 2f;
        follower.Offset = new Vector2(right, up);
        follower.RotationOffset = new Vector3(rx, ry, rz);

        host.Step();

        var sample = path.Evaluate(follower.Distance);
        var expectedPosition = sample.Position + sample.Right * right + sample.Up * up;
        Assert.True(Vector3.Distance(expectedPosition, follower.Transform.Position) < 1e-3f);
        var expectedRotation = sample.Rotation * Euler.ToQuaternion(new Vector3(rx, ry, rz));
        // A quaternion and its negative stand for the same rotation, so the sign of the dot
        // product is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expectedRotation, follower.Transform.Rotation)) > 0.99999f);
        // Halfway round the quarter circle (from +z towards +x, clockwise seen from above) the path heads 135 degrees.
        Assert.Equal(MathUtil.NormalizeAngle(135f + ry), Euler.FromQuaternion(sample.Rotation * Euler.ToQuaternion(0f, ry, 0f)).Y, 1);
    }

    [Fact]
    public void At_the_path_end_it_holds()
    {
        using var host = new TestDriver();
        var path = Track();
        var follower = Car(path, Vector3.Zero);
        // 150 frames are 2.5 s, and 200 units a second over that time is 500, the whole track. The
        // checks below ask for exact equality, so the follower has to land on the end itself, not
        // merely near it.
        follower.FollowSpeed = 200f;

        host.Step(150);

        Assert.True(follower.IsAtEnd);
        Assert.Equal(path.Length, follower.Distance);
        Assert.Equal(new Vector3(0f, 0f, 460f), follower.Transform.Position);
    }

    [Fact]
    public void Automatic_start_picks_the_path_point_nearest_the_object_even_under_a_scaled_parent()
    {
        using var host = new TestDriver();
        var box = new GameObject("Box");
        box.Transform.Position = new Vector3(4f, 0f, -12f);
        box.Transform.LocalScale = new Vector3(0.4f);
        var follower = Car(Track(), Vector3.Zero, autoStart: false);
        // With worldPositionStays false the car keeps its local zero, which puts it at the box's
        // world position, (4, 0, -12).
        follower.Transform.SetParent(box.Transform, worldPositionStays: false);

        // The race start: switch off, re-attach, offset to the lane, switch on.
        follower.Follow = false;
        follower.Enabled = false;
        follower.Detach();
        follower.Rebuild();
        follower.AutoStartPosition = true;
        follower.Attach(Track());
        follower.Offset = new Vector2(4f, 0f);
        // With no speed, the step below places the car without moving it along, so Distance still
        // shows the chosen start.
        follower.FollowSpeed = 0f;
        follower.Enabled = true;
        follower.Follow = true;
        host.Step();

        // World z -12 lies 28 past the start at -40. The offset of 4 has to come out as 4 world
        // units; taken in the parent's space it would shrink to 4 * 0.4 = 1.6.
        Assert.Equal(28f, follower.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, -12f), follower.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Without_automatic_start_it_starts_at_the_path_start()
    {
        using var host = new TestDriver();
        // The car stands at z 100, which would be distance 140, but without automatic start that
        // position is ignored and the first frame moves it to the path's first point.
        var follower = Car(Track(), new Vector3(0f, 0f, 100f));

        host.Step();

        Assert.Equal(0f, follower.Distance);
        Assert.Equal(new Vector3(0f, 0f, -40f), follower.Transform.Position);
    }

    [Fact]
    public void Re_enabling_picks_the_start_again()
    {
        using var host = new TestDriver();
        var follower = Car(Track(), new Vector3(0f, 0f, 10f), autoStart: true);
        // Distance is already 50 (z 10 plus 40) before any frame has run, so the start is chosen
        // during Car().
        Assert.Equal(50f, follower.Distance, 3);

        follower.Enabled = false;
        follower.Transform.Position = new Vector3(-2f, 0f, 60f);
        // Switching on chooses from where the object stands now: z 60 gives 100. Its x of -2 plays
        // no part, since the nearest point on a line along z depends on z alone.
        follower.Enabled = true;

        Assert.Equal(100f, follower.Distance, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_disabled_or_non_following_follower_leaves_its_object_alone(bool enabled, bool follow)
    {
        using var host = new TestDriver();
        var follower = Car(Track(), new Vector3(1f, 2f, 3f));
        // At this speed 30 frames would cover 5 units, so a follower that still ran would show it
        // in Distance.
        follower.FollowSpeed = 10f;
        follower.Enabled = enabled;
        follower.Follow = follow;

        host.Step(30);

        Assert.Equal(0f, follower.Distance);
        // Car() has attached the path and set Follow by now, so this also shows that neither moves
        // the object before a frame runs.
        Assert.Equal(new Vector3(1f, 2f, 3f), follower.Transform.Position);
    }

    [Fact]
    public void Detached_it_stays_put()
    {
        using var host = new TestDriver();
        var follower = Car(Track(), Vector3.Zero);
        follower.FollowSpeed = 10f;
        host.Step(6);
        var position = follower.Transform.Position;

        // Six frames at 10 units a second have brought Distance to about 1. Detaching sets it back
        // to 0 but leaves the transform where it was.
        follower.Detach();
        host.Step(6);

        Assert.Null(follower.Path);
        Assert.Equal(0f, follower.Distance);
        Assert.Equal(position, follower.Transform.Position);
    }
}
