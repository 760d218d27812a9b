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
}
