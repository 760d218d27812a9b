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
/// last the settings overlay with the scene's editor-set values. Each step is a slice: behind the loading
/// screen the scene is built a slice a frame, asleep, and the switch only wakes it.
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = "Game";

    public static IEnumerable<object?> Build()
    {
        // The intro preloads the pools over its frames; whatever a short or slow intro left is built now.
        Pools.Preload();
        var scene = new GameScene();
        GameControllerBuilder.Build(scene);
        BoardBuilder.Build(scene);
        yield return null;
        RoadBuilder.Build(scene);
        TrackEndBuilder.Build(scene);
        yield return null;
        CameraRigBuilder.Build(scene);
        GameCanvasBuilder.Build(scene);
        scene.GameController.splinePath = scene.TrackPath.GetComponent<SplinePath>()!;
        yield return null;

        TrackContent.BuildTrack(scene);
        yield return null;
        scene.LaneController = TrackContent.BuildLanes(scene);
        yield return null;
        CameraContent.Build(scene);
        TrophyBarBuilder.Build(scene);
        yield return null;
        scene.GameController.winScreen = WinScreenBuilder.Build(scene);
        yield return null;

        BoardContent.Build(scene);
        yield return null;
        BottomButtonsBuilder.Build(scene);
        yield return null;
        UnlockScreenBuilder.Build(scene);
        yield return null;

        RaceLinks.Connect(scene);
        SettingsScreenBuilder.Build(scene);
        GameSceneSettings.Load(GameAssets.Root).ApplyTo(scene.GameController, scene.GameConfig);
    }
}
