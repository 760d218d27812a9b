/*
 * Checks which level is laid out for a saved level number, and how cars behave with no speed ramp,
 * no health or a paused race. Each test starts its own game through RacePlay. The two that alter a
 * car's data do so before the race button is tapped, so that the race starts with the changed
 * values.
 */
using _PROJECT.Scripts.Core;
using Xunit;

namespace LaneMerge.Game.Tests.Race;

/// <summary>Which level is laid out, and the car rules at their edges: no ramp, no health, a paused race.</summary>
public sealed class RaceRulesTests
{
    /// <summary>
    /// With 12 levels, saved index 11 is still the last real one, while 12 and 40 draw from 8 to
    /// 11. A list shorter than four draws from all it has.
    /// </summary>
    public static TheoryData<int, int, int, int> PastTheEnd => new()
    {
        // levels in the list, saved level index, lowest and highest list position that may be laid out
        { 12, 0, 0, 0 },
        { 12, 11, 11, 11 },
        { 12, 12, 8, 11 },
        { 12, 40, 8, 11 },
        { 3, 5, 0, 2 },
        { 1, 1, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(PastTheEnd))]
    public void PlayPastTheLastLevelLaysOutOneOfTheLastFour(int count, int saved, int lowest, int highest)
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 6; seed++)
        {
            using var play = RacePlay.Start(TestLevels.Plain(count), new Dictionary<int, int> { [1] = 1 }, level: saved, seed: seed);
            int index = Array.IndexOf(play.Track.levels, play.Track.SpawnedLevel);
            Assert.InRange(index, lowest, highest);
            seen.Add(index);
            // The logged figure is the last index, not the count, and the double space is part of
            // the text being matched.
            Assert.Contains(play.Game.Log.Lines, l => l.Message == "Spawn Level:  " + saved + " Levels" + (count - 1));
            bool warned = play.Game.Log.Lines.Any(l => l.Message == "Max level reached, spawning Level: " + index);
            Assert.Equal(saved > count - 1, warned);
            // The drawn index is not written back; the saved level keeps its own number.
            Assert.Equal(saved, play.Data.Level);
        }
        // Variety is asked for where four levels are in the draw. Six seeds must not all pick the
        // same one.
        if (highest - lowest >= 3)
            Assert.True(seen.Count > 1, "the draw varies from start to start");
    }

    [Fact]
    public void AnAccelerationThatLeavesNoRampReachesTopSpeedAtOnce()
    {
        using var play = RacePlay.Start(TestLevels.Plain(4), new Dictionary<int, int> { [1] = 1 });
        var car = play.Car(1);
        var data = car.GetData;
        data.acceleration = 0.8f;
        play.TapRace();

        // No frame is stepped after the start is seen, so even a short ramp would show as a lower
        // speed.
        Assert.Equal(data.Speed, car.Follower.FollowSpeed);
        play.RunRace();
    }

    [Fact]
    public void ACarWithNoHealthInItsDataCrashesOnItsFirstHitWithoutBreakingItsSmoke()
    {
        using var play = RacePlay.Start(TestLevels.Plain(4), new Dictionary<int, int> { [1] = 1 });
        var car = play.Car(1);
        car.GetData.health = 0f;
        play.Race();

        Assert.True(car.Crashed);
        Assert.Equal(0f, car.Health);
        var smoke = car.Smoke!;
        // A share of health worked out as 0 / 0 would be NaN in floating point, so the rate must
        // come out as a plain number.
        Assert.False(float.IsNaN(smoke.EmissionRate));
        Assert.Equal(12f, smoke.EmissionRate, 3);
        Assert.Equal(0, play.Controller.VehiclesRacing);
    }

    [Fact]
    public void APausedRaceHoldsEveryCarStillAndResumesWhereTheRampHadGot()
    {
        using var play = RacePlay.Start(TestLevels.Plain(4, lane: "...C"), new Dictionary<int, int> { [1] = 1, [2] = 1 });
        var (ramping, crashing) = (play.Car(1), play.Car(2));
        play.TapRace();
        // Pausing straight after the start catches the car while it is still gaining speed.
        play.Controller.Pause();
        float z = ramping.Transform.Position.Z;
        play.Game.Step(30);
        Assert.Equal(z, ramping.Transform.Position.Z, 4);
        Assert.Equal(0f, ramping.Follower.FollowSpeed);

        play.Controller.UnPause();
        play.Game.Step(2);
        Assert.True(ramping.Follower.FollowSpeed > 0f);
        Assert.True(ramping.Transform.Position.Z > z);

        play.Game.RunUntil("a car crashes", () => crashing.Crashed, 900);
        // The second pause falls on the crash itself, so it checks that the motion after a crash
        // is held as well.
        play.Controller.Pause();
        z = crashing.Transform.Position.Z;
        play.Game.Step(40);
        Assert.Equal(z, crashing.Transform.Position.Z, 4);
        play.Controller.UnPause();
        play.RunRace();
        Assert.Equal(0f, crashing.Follower.FollowSpeed);
    }
}
