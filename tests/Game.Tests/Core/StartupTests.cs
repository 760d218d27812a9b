/*
 * Follows the path from the intro scene to the game scene: waiting for the SDK, the car animation,
 * the loading screen, the instant-loading shortcut and the objects that live through the change.
 * Each test boots its own GameHarness and moves time only by stepping frames, with seconds turned
 * into frames at 60 per second. Order matters in several tests, because references to intro
 * objects are taken before RunToGame replaces that scene and are compared or read afterwards.
 */
using System.Numerics;
using _PROJECT.Content;
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Scenes;
using LaneMerge.Game.Tests.Infrastructure;
using Xunit;

namespace LaneMerge.Game.Tests.Core;

public sealed class StartupTests
{
    /// <summary>
    /// A tenth of a second at 60 frames per second, the delay between readiness and the scene load.
    /// </summary>
    private const int FramesPerTenth = 6;

    [Fact]
    public void WithoutTheSdkReadyTheIntroWaitsAndThenSchedulesTheLoadOnce()
    {
        using var game = new GameHarness(withholdReady: true);
        var loading = game.Component<Loading>("Loading");
        game.Step(300);
        Assert.Equal("Intro", SceneManager.ActiveSceneName);
        Assert.False(loading.IsInvoking(nameof(Loading.LoadGame)));
        Assert.False(QuillonController.Instance!.IsReady);

        game.Sdk.BecomeReady();
        game.Step();
        Assert.True(loading.IsInvoking(nameof(Loading.LoadGame)));
        // Six frames cover the scheduled tenth of a second and the seventh allows for the frame
        // boundary, after which the invoke must have fired.
        game.Step(FramesPerTenth + 1);
        Assert.False(loading.IsInvoking(nameof(Loading.LoadGame)));

        game.RunToGame();
        // Two more seconds in the game scene give a wrongly repeated load time to show up as a
        // second "Game" entry.
        game.Step(120);
        Assert.Equal(1, game.ScenesLoaded.Count(s => s == "Game"));
        Assert.Contains("Quillon ready", game.Log.Messages(LaneMerge.Engine.Diagnostics.LogLevel.Info));
        Assert.Equal(1, game.Sdk.InitializeCount);
    }

    [Fact]
    public void TheLoadingAnimationMergesTheTwoCarsAndTheMiniDrivesOff()
    {
        using var game = new GameHarness();
        var carLeft = game.Find("CarLeft").Transform;
        var carRight = game.Find("CarRight").Transform;
        var mini = game.Find("Mini");
        game.RunUntil("the cars start moving", () => carLeft.LocalPosition.X > IntroSceneBuilder.CarLeftStart.X, 30);
        Assert.NotNull(game.TryFind(SceneLoader.OverlayName));

        // The mini becoming active marks the meeting, so the exact car positions and their hidden
        // state are read on that very frame.
        game.RunUntil("the cars meet", () => mini.ActiveSelf, 60);
        Assert.Equal(new Vector3(-0.75f, -0.48f, -0.5f), carLeft.LocalPosition);
        Assert.Equal(new Vector3(0.75f, -0.48f, -0.5f), carRight.LocalPosition);
        Assert.False(carLeft.GameObject.ActiveSelf);
        Assert.False(carRight.GameObject.ActiveSelf);

        game.Step(31);
        Assert.Equal(new Vector3(0.65f), mini.Transform.LocalScale);
        var euler = mini.Transform.LocalEulerAngles;
        // Rounding to three decimals keeps small float errors in the angles from failing an exact
        // tuple comparison.
        Assert.Equal((0f, 90f, 0f), (MathF.Round(euler.X, 3), MathF.Round(euler.Y, 3), MathF.Round(euler.Z, 3)));
        game.Step(40);
        Assert.Equal(new Vector3(6f, -0.32f, -0.5f), mini.Transform.LocalPosition);
        Assert.Equal("Intro", SceneManager.ActiveSceneName);

        game.RunToGame();
        Assert.Null(game.TryFind("Mini"));
    }

    [Fact]
    public void TheLoadingScreenFillsForItsMinimumTimeThenFadesOutOverTheGame()
    {
        using var game = new GameHarness();
        game.RunUntil("the loading screen shows", () => SceneLoader.Current is not null, 30);
        var loader = SceneLoader.Current!;
        var settings = SceneLoader.Settings!;
        float last = 0f;
        // The condition doubles as a check: each time it is polled it asserts that Progress has
        // not dropped since the previous poll.
        int frames = game.RunUntil("the game scene opens", () =>
        {
            Assert.True(loader.Progress >= last);
            last = loader.Progress;
            return SceneManager.ActiveSceneName == "Game";
        }, 600);

        // The count starts when the loader first appears. With a MinimumTime of 2 seconds, the
        // scene would have to open after 120 to 123 frames.
        Assert.InRange(frames, (int)(settings.MinimumTime * 60f), (int)(settings.MinimumTime * 60f) + 3);
        Assert.Equal(1f, loader.Progress);
        Assert.False(loader.IsDestroyed);
        // The fade is rounded up to whole frames with two to spare, so a FadeTime of 0.25 seconds
        // would give 15 + 2 = 17 steps. Until then the loader has to outlive the scene change.
        game.Step((int)MathF.Ceiling(settings.FadeTime * 60f) + 2);
        Assert.True(loader.IsDestroyed);
        Assert.Null(SceneLoader.Current);
    }

    [Fact]
    public void InstantLoadingOpensTheGameATenthAfterReadinessWithoutAnimationOrLoadingScreen()
    {
        // The configure callback runs before the first scene is built, so the intro already sees
        // instant loading. Withholding readiness lets the frames be counted from BecomeReady
        // alone.
        using var game = new GameHarness(configure: d => d.SetInstantLoading(true), withholdReady: true);
        var carLeft = game.Find("CarLeft").Transform;
        game.Step(10);
        game.Sdk.BecomeReady();

        int frames = game.RunUntil("the game scene opens", () => SceneManager.ActiveSceneName == "Game", 60);

        Assert.InRange(frames, FramesPerTenth, FramesPerTenth + 3);
        Assert.Null(game.TryFind(SceneLoader.OverlayName));
        Assert.Equal(IntroSceneBuilder.CarLeftStart, carLeft.LocalPosition);
    }

    [Fact]
    public void OpeningTheGameSceneAloneGoesThroughTheIntro()
    {
        using var game = new GameHarness(firstScene: "Game");
        game.RunToGame();
        // Scenes are listed in load order, so starting at "Game" must show the detour through the
        // intro and back.
        Assert.Equal(new[] { "Game", "Intro", "Game" }, game.ScenesLoaded);
        Assert.Equal(50, game.Data.Money);
        Assert.Same(GameController.Instance, game.Component<GameController>("GameController"));
    }

    [Fact]
    public void TheLongLivedObjectsSurviveIntoTheGameScene()
    {
        using var game = new GameHarness();
        var data = DataController.Instance;
        var bridge = QuillonController.Instance;
        var log = DebugController.Instance;
        var poolParent = game.Find("PoolParent");
        game.RunToGame();
        // These compare identity, so a controller rebuilt with equal values would still fail.
        Assert.Same(data, DataController.Instance);
        Assert.Same(bridge, QuillonController.Instance);
        Assert.Same(log, DebugController.Instance);
        Assert.Same(poolParent, data!.PoolParent);
        Assert.False(poolParent.IsDestroyed);
        Assert.Null(game.TryFind("Loading"));
    }
}
