using _PROJECT.Scripts.Core;
using LaneMerge.Game.Tests.Race;
using Xunit;

namespace LaneMerge.Game.Tests.Robustness;

/// <summary>A whole board column in one lane: every car must get through and stop, however long the queue.</summary>
public sealed class QueuedLaneTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void FiveCarsQueuedInOneLaneAllStopAndTheRaceEnds(int tier)
    {
        var level = TestLevels.Make(1, goal: 1, GridRows.FiveRows, "-", "-", "-", "-", "-");
        var column = new Dictionary<int, int> { [1] = tier, [6] = tier, [11] = tier, [16] = tier, [21] = tier };
        using var race = RacePlay.Start([level], column);
        var cars = column.Keys.Select(race.Car).ToArray();
        Assert.All(cars, c => Assert.Equal(cars[0].Lane, c.Lane));

        race.Race();

        Assert.Equal(1, race.Controller.TrophiesCollected);
        Assert.All(cars, c => Assert.True(c.ReachedFinishLine && !c.Crashed, $"a car stopped at z = {c.Transform.Position.Z}"));
        var stops = cars.Select(c => c.Transform.Position.Z).OrderByDescending(z => z).ToArray();
        for (int i = 1; i < stops.Length; i++)
            Assert.True(stops[i - 1] - stops[i] > 1f, $"cars stopped {stops[i - 1] - stops[i]:0.00} apart");
    }
}
