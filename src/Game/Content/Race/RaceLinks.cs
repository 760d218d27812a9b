using _PROJECT.Content.Screens;
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace _PROJECT.Content.Race;

/// <summary>The race side's links into what the board side built (the board's lanes, the race button's goal).</summary>
public static class RaceLinks
{
    public static void Connect(GameScene scene)
    {
        var game = scene.GameController;
        var grid = game.mergeGrid;
        if (grid is not null)
        {
            grid.laneController ??= scene.LaneController;
            grid.boostLine ??= scene.BoostLine.Transform;
        }
        game.unlockScreen ??= World.Current.FindObjectOfType<UnlockScreen>(includeInactive: true)!;
        var raceButton = game.raceButton?.GetComponent<RectTransform>() ?? scene.BottomButtons;
        game.raceButtonGoalText = TrophyBarBuilder.RaceButtonGoal(raceButton);
    }
}
