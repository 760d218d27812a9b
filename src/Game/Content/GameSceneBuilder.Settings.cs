/*
 * Adds the settings screen, then applies the stored scene values to controller and config.
 */
namespace _PROJECT.Content;

public static partial class GameSceneBuilder
{
    static partial void BuildSettingsContent(GameScene scene)
    {
        SettingsScreenBuilder.Build(scene);
        GameSceneSettings.Load(GameAssets.Root).ApplyTo(scene.GameController, scene.GameConfig);
    }
}
