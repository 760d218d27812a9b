/*
 * Builds the race side of the scene in one step and links it to the board side in another. The
 * linking step reads the merge grid, race button and unlock screen, so it has to run after they
 * exist.
 */
using _PROJECT.Content.Race;
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace _PROJECT.Content;

public static partial class GameSceneBuilder
{
    static partial void BuildRaceContent(GameScene scene)
    {
        TrackContent.BuildTrack(scene);
        scene.LaneController = TrackContent.BuildLanes(scene);
        CameraContent.Build(scene);
        TrophyBarBuilder.Build(scene);
        scene.GameController.winScreen = WinScreenBuilder.Build(scene);
    }

    static partial void ConnectRaceContent(GameScene scene)
    {
        var game = scene.GameController;
        var grid = game.mergeGrid;
        if (grid is not null)
        {
            // Only links that are still null are filled, so one set earlier is kept.
            grid.laneController ??= scene.LaneController;
            grid.boostLine ??= scene.BoostLine.Transform;
        }
        game.unlockScreen ??= World.Current.FindObjectOfType<UnlockScreen>(includeInactive: true)!;
        // Without a race button, the goal text goes on the whole bottom row.
        var raceButton = game.raceButton?.GetComponent<RectTransform>() ?? scene.BottomButtons;
        game.raceButtonGoalText = TrophyBarBuilder.RaceButtonGoal(raceButton);
    }
}
