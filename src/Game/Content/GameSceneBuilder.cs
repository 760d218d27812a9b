using _PROJECT.Content.Board;
using _PROJECT.Content.Data;
using _PROJECT.Content.Race;
using _PROJECT.Content.Screens;
using LaneMerge.Engine.Pooling;
using LaneMerge.Engine.Splines;

namespace _PROJECT.Content;

/// <summary>
/// Builds the scene "Game": the shared geometry first (game controller, board, road, lanes, track path, track
/// end, camera rig, canvas), then the race's and the board's components on it, the links between the two, and
/// last the settings overlay with the scene's editor-set values.
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = "Game";

    public static void Build()
    {
        // The intro preloads the pools over its frames; whatever a short or slow intro left is built now.
        Pools.Preload();
        var scene = new GameScene();
        GameControllerBuilder.Build(scene);
        BoardBuilder.Build(scene);
        RoadBuilder.Build(scene);
        TrackEndBuilder.Build(scene);
        CameraRigBuilder.Build(scene);
        GameCanvasBuilder.Build(scene);
        scene.GameController.splinePath = scene.TrackPath.GetComponent<SplinePath>()!;

        TrackContent.BuildTrack(scene);
        scene.LaneController = TrackContent.BuildLanes(scene);
        CameraContent.Build(scene);
        TrophyBarBuilder.Build(scene);
        scene.GameController.winScreen = WinScreenBuilder.Build(scene);

        BoardContent.Build(scene);
        BottomButtonsBuilder.Build(scene);
        UnlockScreenBuilder.Build(scene);

        RaceLinks.Connect(scene);

        SettingsScreenBuilder.Build(scene);
        GameSceneSettings.Load(GameAssets.Root).ApplyTo(scene.GameController, scene.GameConfig);
    }
}
