using System.Text.Json;
using _PROJECT.Scripts.Core;

namespace _PROJECT.Content.Data;

/// <summary>
/// Editor-set values of the scene "Game" that the tools change: the game controller's record mode and the
/// game-defaults panel. Stored as assets/scenes/Game.json; a missing file means the defaults.
/// </summary>
public sealed class GameSceneSettings
{
    public const string File = "scenes/Game.json";

    public bool recordMode;

    public GameConfigValues gameConfig = new();

    /// <summary>Reads the settings under <paramref name="assetsRoot"/>; a malformed file throws <see cref="AssetLoadException"/>.</summary>
    public static GameSceneSettings Load(string assetsRoot) =>
        System.IO.File.Exists(Path.Combine(assetsRoot, File))
            ? AssetJson.Load(assetsRoot, File, SceneSettingsJsonContext.Default.GameSceneSettings)
            : new GameSceneSettings();

    public static GameSceneSettings Parse(string json) => AssetJson.Parse(json, File, SceneSettingsJsonContext.Default.GameSceneSettings);

    public string ToJson() => JsonSerializer.Serialize(this, SceneSettingsJsonContext.Default.GameSceneSettings);

    /// <summary>Puts the stored values on the scene's objects.</summary>
    public void ApplyTo(GameController controller, GameConfig panel)
    {
        controller.recordMode = recordMode;
        gameConfig.CopyTo(panel);
    }

    /// <summary>The values as they stand on the scene's objects.</summary>
    public static GameSceneSettings From(GameController controller, GameConfig panel) => new()
    {
        recordMode = controller.recordMode,
        gameConfig = GameConfigValues.From(panel),
    };
}
