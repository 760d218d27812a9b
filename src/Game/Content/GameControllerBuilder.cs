using _PROJECT.Content.Data;
using _PROJECT.Scripts.Core;

namespace _PROJECT.Content;

/// <summary>The game controller's object, with the game-defaults panel beside it and their stored editor values.</summary>
public static class GameControllerBuilder
{
    public static void Build(GameScene scene)
    {
        var obj = Shapes.Node("GameController", null);
        scene.GameConfig = obj.AddComponent<GameConfig>();
        scene.GameConfig.gameData = GameAssets.GameData;
        scene.GameConfig.levelAssetCount = () => LevelAssets.All.Count;
        scene.GameController = obj.AddComponent<GameController>();
        GameSceneSettings.Load(GameAssets.Root).ApplyTo(scene.GameController, scene.GameConfig);
    }
}
