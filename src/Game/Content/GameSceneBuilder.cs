using _PROJECT.Scripts.Core;

namespace _PROJECT.Content;

/// <summary>
/// Builds the scene "Game": the shared geometry first (game controller, board, road, lanes, track path, track
/// end, camera rig, canvas), then the race content and the merge content add their components to it.
/// </summary>
public static partial class GameSceneBuilder
{
    public const string SceneName = "Game";

    public static void Build()
    {
        var scene = new GameScene();
        GameControllerBuilder.Build(scene);
        BoardBuilder.Build(scene);
        RoadBuilder.Build(scene);
        TrackEndBuilder.Build(scene);
        CameraRigBuilder.Build(scene);
        GameCanvasBuilder.Build(scene);
        scene.GameController.splinePath = scene.TrackPath.GetComponent<LaneMerge.Engine.Splines.SplinePath>()!;
        BuildRaceContent(scene);
        BuildMergeContent(scene);
        ConnectRaceContent(scene);
        BuildSettingsContent(scene);
    }

    /// <summary>The race side's components: track builder, lanes, camera behaviours, track-end pieces, win screen.</summary>
    static partial void BuildRaceContent(GameScene scene);

    /// <summary>The merge side's components: board slots, purchase panel and bottom buttons, unlock screen.</summary>
    static partial void BuildMergeContent(GameScene scene);

    /// <summary>The settings overlay and the scene's editor-set values (record mode, the game-defaults panel).</summary>
    static partial void BuildSettingsContent(GameScene scene);

    /// <summary>The race side's links into what the merge side built (the board's lanes, the race button's goal).</summary>
    static partial void ConnectRaceContent(GameScene scene);
}
