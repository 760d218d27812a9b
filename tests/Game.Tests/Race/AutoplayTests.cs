using _PROJECT.Autoplay;
using LaneMerge.Game.Tests.Infrastructure;
using Xunit;
using Xunit.Abstractions;

namespace LaneMerge.Game.Tests.Race;

public sealed class AutoplayTests(ITestOutputHelper output)
{
    [Fact]
    public void TheBuiltInPlayerClimbsTheFirstLevels()
    {
        using var game = new GameHarness(seed: 7).RunToGame();
        var session = new AutoplaySession(autoplay: true, untilLevel: 4, maxFrames: 60 * 60 * 8);
        session.RunHeadless(game.Host);
        output.WriteLine(session.SummaryJson());
        Assert.Equal(0, session.Stats.Errors);
        Assert.Equal(0, session.Stats.PoolWarnings);
        Assert.True(AutoplaySession.CurrentLevel >= 4, session.SummaryJson());
    }

    /// <summary>
    /// A new player who does what the hands show (buy, drag one car onto the other, race) and spends what the
    /// money allows wins each of the opening levels with its first race, wherever the bought cars land.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheGuidedFirstRaceWinsEachOpeningLevel(int seed)
    {
        using var game = new GameHarness(seed: seed).RunToGame();
        var session = new AutoplaySession(autoplay: true, untilLevel: 4, maxFrames: 60 * 60 * 6);
        session.Player!.Guided = true;
        session.RunHeadless(game.Host);
        output.WriteLine(session.SummaryJson());
        Assert.Equal(0, session.Stats.Errors);
        Assert.Equal(1, session.Stats.Merges);
        Assert.Equal((3, 3, 0), (session.Stats.Races, session.Stats.Wins, session.Stats.Fails));
        Assert.Equal(4, AutoplaySession.CurrentLevel);
    }

    /// <summary>
    /// A new player who does only what the hands show (one purchase, the one merge, then race at once with the
    /// single car) wins level 1 with that first race.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void OnlyWhatTheHandsShowWinsTheFirstRace(int seed)
    {
        using var game = new GameHarness(seed: seed).RunToGame();
        var session = new AutoplaySession(autoplay: true, untilLevel: 2, maxFrames: 60 * 60 * 2);
        session.Player!.Guided = true;
        session.Player.HandsOnly = true;
        session.RunHeadless(game.Host);
        output.WriteLine(session.SummaryJson());
        Assert.Equal(0, session.Stats.Errors);
        Assert.Equal((1, 1), (session.Stats.Purchases, session.Stats.Merges));
        Assert.Equal((1, 1, 0), (session.Stats.Races, session.Stats.Wins, session.Stats.Fails));
        Assert.Equal(2, AutoplaySession.CurrentLevel);
    }
}
