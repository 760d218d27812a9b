/*
 * Races two or three cars queued in lane 1 and checks what happens to the car behind when the one
 * ahead passes the end line or crashes. RacePlay starts each game from a saved board; the test
 * fetches its cars, taps the race button, then advances the game with RunUntil to one event at a
 * time. The assertions after each RunUntil describe the moment of that event, so they have to stay
 * between the waits that surround them.
 */
using System.Numerics;
using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Pooling;
using Xunit;

namespace LaneMerge.Game.Tests.Race;

/// <summary>Cars queued in lane 1 (board slots 1, 6 and 11, in that order on the track).</summary>
public sealed class LaneQueueTests
{
    /// <summary>
    /// Swaps the first of four plain levels for one with the given lane 1 and four empty lanes, so
    /// the list still holds 1 + 3 = 4 levels. The goal is 1, so a single trophy wins.
    /// </summary>
    private static Level[] Track(string lane1) =>
        [TestLevels.Make(1, 1, GridRows.ThreeRows, lane1, "-", "-", "-", "-"), .. TestLevels.Plain(4)[1..]];

    [Fact]
    public void CarsFollowTheCarAheadAndAreReleasedOneByOneAtTheEndLine()
    {
        using var play = RacePlay.Start(Track("..."), new Dictionary<int, int> { [1] = 1, [6] = 1, [11] = 1 });
        var (a, b, c) = (play.Car(1), play.Car(6), play.Car(11));
        play.TapRace();

        Assert.Null(a.OtherVehicle);
        Assert.Same(a, b.OtherVehicle);
        Assert.Same(b, c.OtherVehicle);
        Assert.Equal(new[] { a, b, c }, play.Lanes.GetLane(1));
        float top = a.GetData.Speed;
        play.Game.RunUntil("the front car is up to speed", () => a.Follower.FollowSpeed >= top, 120);
        play.Game.Step(2);
        // Each follower runs 0.5 below the car ahead of it: top, top - 0.5, top - 1. All three
        // cars are tier 1, so one top speed serves for the whole queue.
        Assert.Equal(top - 0.5f, b.Follower.FollowSpeed, 3);
        Assert.Equal(top - 1f, c.Follower.FollowSpeed, 3);

        play.Game.RunUntil("the front car passes the end line", () => a.ReachedEndLine, 900);
        Assert.Null(b.OtherVehicle);
        Assert.Equal(top, b.Follower.FollowSpeed);
        Assert.True(b.TrophyAlreadyClaimed);
        // A release at the end line shortens the finish by 2, so the cars stop behind one another;
        // after two releases the last car's finish is 4 short of the first's.
        Assert.Equal(a.FinishLine - 2f, b.FinishLine, 3);
        Assert.Same(b, c.OtherVehicle);

        play.Game.RunUntil("the second car passes the end line", () => b.ReachedEndLine, 900);
        Assert.Null(c.OtherVehicle);
        Assert.Equal(b.FinishLine - 2f, c.FinishLine, 3);

        play.RunRace();
        Assert.True(a.ReachedFinishLine && b.ReachedFinishLine && c.ReachedFinishLine);
        Assert.Equal(1, play.Controller.TrophiesCollected);
        Assert.Equal(0, play.Controller.VehiclesRacing);
        Assert.Equal(c.FinishLine + 4f, a.FinishLine, 3);
    }

    [Fact]
    public void ACrashReleasesTheCarBehindWithFullSpeedAndHealth()
    {
        // The tier-2 car behind survives the cones that the front car never reached.
        using var play = RacePlay.Start(Track("C.."), new Dictionary<int, int> { [1] = 1, [6] = 2 });
        var (a, b) = (play.Car(1), play.Car(6));
        play.TapRace();
        // Taken before the crash because, unlike a release at the end line, a release by a crash
        // must leave the finish where it was.
        float finish = b.FinishLine;

        play.Game.RunUntil("the front car crashes", () => a.Crashed, 900);
        Assert.Null(b.OtherVehicle);
        Assert.Equal(b.GetData.Speed, b.Follower.FollowSpeed);
        Assert.Equal(b.RaceHealth, b.Health);
        Assert.False(b.TrophyAlreadyClaimed);
        Assert.Equal(finish, b.FinishLine);

        play.RunRace();
        Assert.True(b.ReachedFinishLine);
        Assert.Equal(1, play.Controller.TrophiesCollected);
        Assert.True(play.Win.IsOpen || play.Game.RunUntil("the win screen", () => play.Win.IsOpen, 300) >= 0);
    }

    [Fact]
    public void ACarReleasedByACrashIntoAnAlreadyWonLaneStillEndsTheRace()
    {
        // A fast front car wins the lane while the slow pair behind it is still on the way; then the middle car
        // meets a cop car and the last one drives on into the finished lane.
        using var play = RacePlay.Start(Track("-"), new Dictionary<int, int> { [1] = 12, [6] = 1, [11] = 1 });
        var (a, b, c) = (play.Car(1), play.Car(6), play.Car(11));
        play.TapRace();
        play.Game.RunUntil("the front car passes the end line", () => a.ReachedEndLine, 900);
        var cop = Pools.Spawn(Prop.PropsPool, "CopCar", play.Track.Lane1).GetComponent<Prop>()!;
        // The middle car's world Z serves as a local Z under the lane, which puts the cop car 1.5
        // ahead only while the lane itself adds no offset along the track.
        cop.Transform.LocalPosition = new Vector3(0f, 0.5f, b.Transform.Position.Z + 1.5f);
        cop.Transform.LocalRotation = RaceTrackController.GetPropLocalRot(PropType.CopCar);
        cop.Spawned();

        play.Game.RunUntil("the middle car crashes", () => b.Crashed, 300);
        Assert.Null(c.OtherVehicle);
        // The crash hands the last car an unclaimed trophy although the front car is about to win
        // the lane. The race must still count one trophy and reach zero racing cars.
        Assert.False(c.TrophyAlreadyClaimed);
        play.Game.RunUntil("the lane is won", () => play.Lanes.IsLaneComplete(1), 300);

        play.RunRace(600);
        Assert.True(c.ReachedFinishLine);
        Assert.Equal(0, play.Controller.VehiclesRacing);
        Assert.Equal(1, play.Controller.TrophiesCollected);
        play.Game.RunUntil("the win screen", () => play.Win.IsOpen, 300);
    }
}
