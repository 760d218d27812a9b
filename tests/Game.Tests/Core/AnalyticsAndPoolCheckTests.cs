using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Pooling;
using LaneMerge.Engine.Scenes;
using LaneMerge.Game.Tests.Infrastructure;
using Xunit;

namespace LaneMerge.Game.Tests.Core;

public sealed class AnalyticsAndPoolCheckTests
{
    [Theory]
    [InlineData("start", 4, "level_4_start", "level_started")]
    [InlineData("complete", 4, "level_4win", "level_completed")]
    [InlineData("fail", 12, "level_12fail", "level_failed")]
    public void EachLevelEventIsLoggedAndSentToTheSdk(string kind, int level, string logLine, string sdkEvent)
    {
        using var game = new GameHarness().RunToGame();
        var bridge = QuillonController.Instance!;
        int before = game.Sdk.Events.Count;

        switch (kind)
        {
            case "start": bridge.NotifyLevelStart(level); break;
            case "complete": bridge.NotifyLevelComplete(level); break;
            default: bridge.NotifyLevelFail(level); break;
        }

        Assert.Equal(1, game.Log.Count(logLine));
        var sent = Assert.Single(game.Sdk.Events.Skip(before));
        Assert.Equal((sdkEvent, (long)level), (sent.Name, sent.Level));
    }

    [Fact]
    public void ThePoolsPreloadOverTheIntroAndTheFirstCountIsWhatTheParentHoldsOnceThrough()
    {
        using var game = new GameHarness();
        game.Step();
        Assert.True(Pools.PendingPreload > 0, "the preload should be spread over the intro's frames");
        string counted = Assert.Single(game.Log.Messages(LogLevel.Info), m => m.StartsWith("Pool count: ", StringComparison.Ordinal));
        int atStart = int.Parse(counted["Pool count: ".Length..], System.Globalization.CultureInfo.InvariantCulture);

        game.RunUntil("the pools are preloaded", () => Pools.PendingPreload == 0, 300);

        Assert.Equal("Intro", SceneManager.ActiveSceneName);
        Assert.Equal(atStart, game.Data.PoolParent.Transform.ChildCount);
        game.RunToGame();
        game.Data.ValidatePool();
        Assert.DoesNotContain("GameObjects spawned exceeded pool", game.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void ThePoolCheckWarnsOnlyWhenThePoolsHaveGrownSinceStart()
    {
        using var game = new GameHarness().RunToGame();
        string counted = Assert.Single(game.Log.Messages(LogLevel.Info), m => m.StartsWith("Pool count: ", StringComparison.Ordinal));
        int atStart = int.Parse(counted["Pool count: ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(atStart > 0);
        var parent = game.Data.PoolParent.Transform;

        game.Data.ValidatePool();
        Assert.Contains(parent.ChildCount + " Should be: " + atStart, game.Log.Messages(LogLevel.Info));
        Assert.DoesNotContain("GameObjects spawned exceeded pool", game.Log.Messages(LogLevel.Warning));

        // Objects lent out live elsewhere; only new ones built beyond the preload swell the parent.
        Pools.Register("Generic", "TestExtra", () => new GameObject("TestExtra"), preload: 0);
        int extra = atStart - parent.ChildCount + 1;
        for (int i = 0; i < extra; i++)
            Pools.Spawn("Generic", "TestExtra", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        game.Data.ValidatePool();
        Assert.Contains(atStart + 1 + " Should be: " + atStart, game.Log.Messages(LogLevel.Info));
        Assert.Equal(1, game.Log.Count("GameObjects spawned exceeded pool"));
    }
}
