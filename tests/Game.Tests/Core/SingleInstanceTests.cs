/*
 * Checks that one object at a time holds the static Instance of each of four controllers: a second
 * copy destroys its own object, and after a scene reload a new controller takes over from the
 * destroyed one. Both tests first run a headless game to its game scene, so the first holders
 * already exist. The theory receives controller names, which its own switch and LiveInstance each
 * map to a type, so a new name needs an arm in both or it falls through to GameController.
 */
using _PROJECT.Content.Data;
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Scenes;
using LaneMerge.Game.Tests.Infrastructure;
using Xunit;

namespace LaneMerge.Game.Tests.Core;

public sealed class SingleInstanceTests
{
    public static TheoryData<string> Controllers => new() { "DataController", "DebugController", "QuillonController", "GameController" };

    [Theory]
    [MemberData(nameof(Controllers))]
    public void ASecondControllerDestroysItsOwnObjectAndTheFirstKeepsWorking(string controller)
    {
        using var game = new GameHarness().RunToGame();
        var first = LiveInstance(controller);

        var second = new GameObject("Second" + controller);
        Behaviour added = controller switch
        {
            "DataController" => AddDataController(second),
            "DebugController" => second.AddComponent<DebugController>(),
            "QuillonController" => second.AddComponent<QuillonController>(),
            _ => second.AddComponent<GameController>(),
        };
        game.Step();

        Assert.True(second.IsDestroyed);
        Assert.NotSame(added, LiveInstance(controller));
        Assert.Same(first, LiveInstance(controller));
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void AControllerDestroyedWithItsSceneIsReplacedByTheNextOne()
    {
        using var game = new GameHarness().RunToGame();
        var first = GameController.Instance!;
        game.Pause(true); // during the tutorial this reloads "Game"
        // Instance may be null between the two scenes or still be the old controller, so the wait
        // accepts neither.
        game.RunUntil("a new game controller", () => GameController.Instance is { } gc && gc != first, 10);
        Assert.True(first.IsDestroyed);
        Assert.False(GameController.Instance!.IsDestroyed);
    }

    private static DataController AddDataController(GameObject obj)
    {
        // Both fields are set before the Building scope closes. The pool parent comes from the
        // live first instance, so that one must exist when this runs.
        using (World.Current.Building())
        {
            var data = obj.AddComponent<DataController>();
            data.gameData = GameAssets.GameData;
            data.poolParent = DataController.Instance!.PoolParent;
            return data;
        }
    }

    private static Behaviour LiveInstance(string controller) => controller switch
    {
        "DataController" => DataController.Instance!,
        "DebugController" => DebugController.Instance!,
        "QuillonController" => QuillonController.Instance!,
        _ => GameController.Instance!,
    };
}
