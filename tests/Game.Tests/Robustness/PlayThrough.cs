using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Core;
using _PROJECT.Scripts.Merge;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;
using LaneMerge.Game.Tests.Merge;
using Xunit;

namespace LaneMerge.Game.Tests.Robustness;

/// <summary>
/// Proves a booted game is playable the way a player would: a tap on the purchase button buys a car when
/// the money allows it (and changes nothing when it does not), a first-run board gets its tutorial merge, and a
/// race runs to its end and hands the board back.
/// </summary>
public static class PlayThrough
{
    public static void BuyOnce(BoardPlay board)
    {
        var gc = board.Controller;
        int money = board.Data.Money;
        int cars = CarCount(board.Grid);
        bool canBuy = gc.mergeButton.GameObject.ActiveInHierarchy && money >= gc.CurrentPrice
            && board.Grid.GridBoxes.Exists(b => b.Available);
        int price = gc.CurrentPrice;

        board.Buy();

        if (canBuy)
            Assert.Equal((cars + 1, money - price), (CarCount(board.Grid), board.Data.Money));
        else
            Assert.Equal((cars, money), (CarCount(board.Grid), board.Data.Money));
    }

    /// <summary>On a board still in its tutorial the race button comes with the first merge: make one.</summary>
    public static void MergeIfRaceIsHidden(BoardPlay board)
    {
        var gc = board.Controller;
        if (gc.raceButton.GameObject.ActiveInHierarchy)
            return;
        var pair = EqualPair(board.Grid);
        Assert.True(pair is not null, "the race button is hidden and no two equal cars stand on the board");
        board.DragCar(pair.Value.From, pair.Value.To);
        board.Settle();
        CloseUnlockScreen(board);
        board.Game.RunUntil("the race button shows", () => gc.raceButton.GameObject.ActiveInHierarchy, 600);
    }

    /// <summary>Taps race, runs it to the end within a frame bound, and comes back to a board that takes input.</summary>
    public static void RaceOnce(BoardPlay board, int maxRaceFrames = 6000)
    {
        var gc = board.Controller;
        board.Game.RunUntil("the race button takes presses", () => RaceButtonReady(gc), 900);
        Tap(board, gc.raceButton.GameObject);
        board.Game.RunUntil("the race starts", () => gc.InRace || !gc.raceButton.GameObject.ActiveSelf, 240);
        board.Game.RunUntil("the race ends", () => !gc.InRace, maxRaceFrames);
        BackToBoard(board);
    }

    /// <summary>After a race: claims a win or waits out a fail, until the race button takes presses again.</summary>
    public static void BackToBoard(BoardPlay board)
    {
        var gc = board.Controller;
        var win = gc.winScreen;
        board.Game.RunUntil("the race's outcome shows", () => win.IsOpen || RaceButtonReady(gc), 1800);
        if (win.IsOpen)
        {
            board.Game.RunUntil("the claim button takes presses", () => win.claimButton.interactable, 1800);
            Tap(board, win.claimButton.GameObject);
        }
        CloseUnlockScreen(board);
        try
        {
            board.Game.RunUntil("the board is back", () => RaceButtonReady(gc), 1800);
        }
        catch (TimeoutException)
        {
            throw new TimeoutException("The board did not come back: " + Describe(board) + "\nlast log lines:\n  "
                + string.Join("\n  ", board.Game.Log.Lines.TakeLast(20).Select(l => l.Message)));
        }
        BoardLedger.AssertAgrees(board.Grid);
    }

    /// <summary>What the screens and buttons show, for a failure message.</summary>
    public static string Describe(BoardPlay board)
    {
        var gc = board.Controller;
        return $"racing {gc.VehiclesRacing}, race button shown {gc.raceButton.GameObject.ActiveInHierarchy} "
            + $"interactable {gc.raceButton.interactable}, win screen {gc.winScreen.IsOpen}, "
            + $"unlock screen {gc.unlockScreen.unlockCanvas.ActiveInHierarchy}, settings {gc.settingsScreen.canvas.ActiveInHierarchy}, "
            + $"purchase button {gc.mergeButton.GameObject.ActiveInHierarchy}, cars moving {board.Grid.GridBoxes.Count(b => b.Item is { InMotion: true })}, "
            + $"boxes in merge {board.Grid.GridBoxes.Count(b => b.Occupied && !b.Active && b.active)}";
    }

    public static void CloseUnlockScreen(BoardPlay board)
    {
        var unlock = board.Controller.unlockScreen;
        if (!unlock.unlockCanvas.ActiveInHierarchy)
            return;
        board.Game.RunUntil("the unlock card's button takes presses", () =>
            unlock.okButton.ActiveInHierarchy && unlock.okButton.GetComponent<ButtonAnimator>()!.interactable, 900);
        Tap(board, unlock.okButton);
        board.Game.RunUntil("the unlock screen closes", () => !unlock.unlockCanvas.ActiveInHierarchy, 600);
    }

    public static int CarCount(MergeGrid grid) => grid.GridBoxes.Count(b => b.Item is not null);

    public static bool RaceButtonReady(GameController gc) =>
        !gc.InRace && gc.raceButton.GameObject.ActiveInHierarchy && gc.raceButton.interactable && !gc.winScreen.IsOpen;

    public static void Tap(BoardPlay board, GameObject uiElement) =>
        board.Game.Host.Tap(uiElement.GetComponent<RectTransform>()!.GetScreenRect().Center);

    private static (int From, int To)? EqualPair(MergeGrid grid)
    {
        var boxes = grid.GridBoxes;
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                if (boxes[i].Item is { } a && boxes[j].Item is { } b && a.MergeID == b.MergeID && boxes[j].Active)
                    return (i, j);
            }
        }
        return null;
    }
}
