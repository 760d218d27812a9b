using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using Xunit;

namespace LaneMerge.Engine.Tests.Rendering;

public sealed class TrailTests
{
    /// <summary>A car driving along +z at 12 units a second from the origin, carrying a trail.</summary>
    private static T Driving<T>(TestDriver host, out GameObject car) where T : TrailEmitter, new()
    {
        car = new GameObject("car");
        var trail = car.AddComponent<T>();
        var body = car;
        var probe = car.AddComponent<Support.Probe>();
        probe.OnUpdate = _ => body.Transform.Position += new Vector3(0, 0, 12f * FixedClock.DeltaTime);
        return trail;
    }

    [Fact]
    public void TrailRecordsTheMovingObjectOldestFirstAndForgetsOldPoints()
    {
        using var host = new TestDriver();
        var trail = Driving<TrailRenderer>(host, out var car);
        trail.Time = 0.25f;

        host.Step(60);

        // 0.25 s of points at one per frame; the newest is where the car is now.
        Assert.InRange(trail.PointCount, 15, 16);
        Assert.Equal(car.Transform.Position.Z, trail.GetPoint(trail.PointCount - 1).Position.Z, 4);
        for (int i = 1; i < trail.PointCount; i++)
            Assert.True(trail.GetPoint(i).Position.Z > trail.GetPoint(i - 1).Position.Z);
        Assert.Equal(0f, trail.AgeFraction(trail.PointCount - 1), 4);
        Assert.InRange(trail.AgeFraction(0), 0.9f, 1f);
        Assert.True(trail.WidthAt(0) < trail.WidthAt(trail.PointCount - 1));
    }

    [Fact]
    public void StoppedEmissionLetsTheTrailFadeOut()
    {
        using var host = new TestDriver();
        var trail = Driving<TrailRenderer>(host, out _);
        host.Step(20);
        Assert.True(trail.PointCount > 10);

        trail.Emitting = false;
        host.Step((int)(trail.Time * 60) + 2);

        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void StillObjectAddsNoPointsBelowTheMinimumDistance()
    {
        using var host = new TestDriver();
        var trail = new GameObject("parked").AddComponent<TrailRenderer>();
        trail.Time = 10f;

        host.Step(30);

        Assert.Equal(1, trail.PointCount);
    }

    [Fact]
    public void TyreMarksLieOnTheGroundAndBreakWhereTheyWereSwitchedOff()
    {
        using var host = new TestDriver();
        var track = Driving<TyreTrack>(host, out var car);
        car.Transform.Position = new Vector3(2, 0.4f, 0);
        host.Step(10);
        track.Enabled = false;
        host.Step(10);
        track.Enabled = true;
        host.Step(10);

        var points = Enumerable.Range(0, track.PointCount).Select(track.GetPoint).ToList();
        Assert.All(points, p => Assert.Equal(track.GroundHeight, p.Position.Y));
        Assert.Equal(2, points.Count(p => p.StartsStrip));
        Assert.True(points[0].StartsStrip);
    }

    [Fact]
    public void PooledTrailStartsCleanWhenReused()
    {
        using var host = new TestDriver();
        var trail = Driving<TrailRenderer>(host, out var car);
        host.Step(10);

        car.SetActive(false);
        car.Transform.Position = new Vector3(50, 0, 0);
        car.SetActive(true);
        host.Step();

        Assert.Equal(1, trail.PointCount);
        Assert.True(trail.GetPoint(0).StartsStrip);
    }

    [Fact]
    public void TrailsKeepSamplingAfterAWorldReset()
    {
        using (var first = new TestDriver())
        {
            Driving<TrailRenderer>(first, out _);
            first.Step(5);
        }

        using var host = new TestDriver();
        var trail = Driving<TrailRenderer>(host, out _);
        host.Step(5);

        Assert.Equal(5, trail.PointCount);
    }

    [Fact]
    public void SamplingAllocatesNothingPerFrame()
    {
        using var host = new TestDriver();
        var trails = Enumerable.Range(0, 10).Select(i => new GameObject("wheel" + i).AddComponent<TyreTrack>()).ToList();
        host.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 300; frame++)
        {
            foreach (var t in trails)
                t.Transform.LocalPosition += new Vector3(0, 0, 0.5f);
            host.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Four seconds of marks at one a frame: the oldest are aging out, the ring never overflows.
        Assert.InRange(trails[0].PointCount, 239, 241);
    }

    [Fact]
    public void TheWorldListsItsTrailsWhetherTheirObjectsAreActiveOrNotUntilTheyAreDestroyed()
    {
        using var host = new TestDriver();
        var track = Driving<TyreTrack>(host, out var car);
        var parked = new GameObject("parked");
        var smoke = parked.AddComponent<TrailRenderer>();
        parked.SetActive(false);

        Assert.Equal([track, smoke], World.Current.TrailEmitters);

        GameObject.DestroyImmediate(car);

        Assert.Equal([smoke], World.Current.TrailEmitters);
    }

    [Fact]
    public void AddedCountNumbersPointsAcrossExpiryAndClearing()
    {
        using var host = new TestDriver();
        var trail = Driving<TrailRenderer>(host, out _);
        trail.Time = 0.1f;
        host.Step(30);

        // Every frame laid a point; the old ones expired, so the first point still held is that many from the start.
        Assert.Equal(30, trail.AddedCount);
        Assert.True(trail.PointCount < 30);
        long firstHeld = trail.AddedCount - trail.PointCount;
        trail.Clear();
        host.Step();

        Assert.Equal(31, trail.AddedCount);
        Assert.Equal(1, trail.PointCount);
        Assert.True(trail.AddedCount - trail.PointCount > firstHeld);
    }

    [Fact]
    public void MarksOfAPooledCarFadeWhileItWaitsAndItRecordsAgainWhenItComesBack()
    {
        using var host = new TestDriver();
        var track = Driving<TyreTrack>(host, out var car);
        Driving<TyreTrack>(host, out var otherCar);
        track.Time = 0.2f;
        track.MinVertexDistance = 0.1f;
        host.Step(10);

        car.SetActive(false);
        host.Step(20);
        Assert.Equal(0, track.PointCount); // expired while the car sat in its pool
        GameObject.DestroyImmediate(otherCar); // the trail still sampled leaves; the idle one stays listed
        host.Step(30);

        car.Transform.Position = new Vector3(40, 0, 0);
        car.SetActive(true);
        host.Step(5);

        Assert.Equal(5, track.PointCount);
        Assert.True(track.GetPoint(0).StartsStrip);
        Assert.Equal(40f, track.GetPoint(0).Position.X);
        Assert.Equal(0f, track.AgeFraction(track.PointCount - 1), 4);
        Assert.Equal([track], World.Current.TrailEmitters);
    }
}
