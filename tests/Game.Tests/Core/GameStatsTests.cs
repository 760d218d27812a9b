using System.Globalization;
using _PROJECT.Autoplay;
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Pooling;
using LaneMerge.Engine.Scenes;
using LaneMerge.Game.Tests.Infrastructure;
using Xunit;

namespace LaneMerge.Game.Tests.Core;

/// <summary>The run's counts come from the game itself, so switching the debug log off changes none of them.</summary>
public sealed class GameStatsTests
{
    [Fact]
    public void ThePlayersRunCountsTheSameWithTheDebugLogOff()
    {
        var (logged, _, _) = PlayFirstLevels(debug: true);
        var (silent, game, lines) = PlayFirstLevels(debug: false);

        Assert.Equal(logged, silent);
        Assert.DoesNotContain(lines, l => l == "Race button tapped");
        Assert.True(silent.Purchases > 0 && silent.Merges > 0 && silent.GiftsOpened > 0, silent.ToString());
        Assert.Equal(silent.Races, silent.Wins + silent.Fails);
        Assert.Equal(game.Count(e => e == "level_completed"), silent.Wins);
        Assert.Equal(game.Count(e => e == "level_failed"), silent.Fails);
        Assert.Equal(0, silent.Errors);
    }

    [Fact]
    public void APoolThatGrewAndABehaviourThatThrewAreCountedWithTheDebugLogOff()
    {
        using var game = new GameHarness().RunToGame();
        string counted = Assert.Single(game.Log.Messages(LogLevel.Info), m => m.StartsWith("Pool count: ", StringComparison.Ordinal));
        int atStart = int.Parse(counted["Pool count: ".Length..], CultureInfo.InvariantCulture);
        DebugController.Instance!.debug = false;
        World.Current.FailFast = false;
        var session = new AutoplaySession(autoplay: false);
        // Fresh objects beyond the preload swell the pool parent past its size at start.
        Pools.Register("Generic", "TestExtra", () => new GameObject("TestExtra"), preload: 0);
        int extra = atStart - game.Data.PoolParent.Transform.ChildCount + 1;
        for (int i = 0; i < extra; i++)
            Pools.Spawn("Generic", "TestExtra", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        new GameObject("Faulty").AddComponent<Throws>();

        game.Data.ValidatePool();
        session.Step(game.Host);

        Assert.Equal((1, 1), (session.Stats.PoolWarnings, session.Stats.Errors));
        Assert.Equal(0, game.Log.Count("GameObjects spawned exceeded pool"));
    }

    private static (RunStats Stats, List<string> SdkEvents, List<string> LogLines) PlayFirstLevels(bool debug)
    {
        using var game = new GameHarness(seed: 7).RunToGame();
        DebugController.Instance!.debug = debug;
        var session = new AutoplaySession(autoplay: true, untilLevel: 3, maxFrames: 60 * 60 * 8);
        session.RunHeadless(game.Host);
        Assert.True(AutoplaySession.CurrentLevel >= 3, session.SummaryJson());
        return (session.Stats, game.Sdk.Events.Select(e => e.Name).ToList(), game.Log.Lines.Select(l => l.Message).ToList());
    }

    private sealed class Throws : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }
}
