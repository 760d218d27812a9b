using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Core;
using LaneMerge.Game.Tests.Merge;
using Xunit;

namespace LaneMerge.Game.Tests.Robustness;

/// <summary>
/// Nothing on the board may change behind a race or the screens that follow it. A merge left playing when the
/// race began used to finish on the track and open the unlock screen over the win screen, which then swallowed
/// the claim; a gift opened between the last stop and the rebuilt board did the same through a fresh car.
/// </summary>
public sealed class BoardBehindTheRaceTests
{
    /// <summary>Three tier-1 cars in slots 1 to 3 with tier 1 as the best so far: a merge of two opens tier 2.</summary>
    private static SavedBoard ThreeSmallCars() =>
        new SavedBoard().Slot(1, "_1_1").Slot(2, "_1_1").Slot(3, "_1_1").Int("MERGEITEMTIER", 1);

    [Theory]
    [InlineData("drop, race", 0)] // race tapped as the dropped car starts its slide
    [InlineData("drop, race", 6)] // race tapped while the two cars part
    [InlineData("race, drop", 0)] // race tapped first, the merge dropped before the press has played out
    [InlineData("race, hold", 0)] // race tapped first, a car still held when the press has played out
    public void ARacePressedAroundAMergeWaitsForIt(string order, int framesBetween)
    {
        using var saved = ThreeSmallCars();
        using var board = saved.Start();
        var gc = board.Controller;
        board.Game.RunUntil("the race button takes presses", () => PlayThrough.RaceButtonReady(gc), 300);

        switch (order)
        {
            case "drop, race":
                board.DragCar(0, 1, frames: 3);
                board.Game.Step(framesBetween);
                PlayThrough.Tap(board, gc.raceButton.GameObject);
                break;
            case "race, drop":
                PlayThrough.Tap(board, gc.raceButton.GameObject);
                board.Game.Step(framesBetween);
                board.DragCar(0, 1, frames: 3);
                break;
            default:
                PlayThrough.Tap(board, gc.raceButton.GameObject);
                board.Game.Step(framesBetween);
                board.HoldCar(0, 1, frames: 3);
                board.Game.Step(15);
                Assert.False(gc.InRace);
                board.Release();
                break;
        }
        board.Game.RunUntil("the new tier is announced", () =>
        {
            Assert.False(gc.InRace, "a race started while two cars were merging");
            return gc.unlockScreen.unlockCanvas.ActiveSelf;
        }, 240);
        Assert.Equal(2, board.CarIn(1)?.MergeID);
        PlayThrough.CloseUnlockScreen(board);

        board.Game.RunUntil("the race button takes presses", () => PlayThrough.RaceButtonReady(gc), 300);
        PlayThrough.Tap(board, gc.raceButton.GameObject);
        board.Game.RunUntil("the race starts", () => gc.InRace, 60);
        Assert.Equal(2, gc.VehiclesRacing);
        RunRaceToTheBoard(board);
        Assert.Equal(2, board.Data.MergeTier);
    }

    [Fact]
    public void AGiftTappedAfterTheLastStopStaysShutUntilTheBoardIsBack()
    {
        using var saved = new SavedBoard().Slot(1, "_1_1").Slot(3, "_2_-1");
        using var board = saved.Start();
        var gc = board.Controller;
        var giftBox = board.Box(2);
        var gift = giftBox.GetComponentInChildren<Prop>()!;
        board.Game.RunUntil("the race button takes presses", () => PlayThrough.RaceButtonReady(gc), 300);
        PlayThrough.Tap(board, gc.raceButton.GameObject);
        board.Game.RunUntil("the race starts", () => gc.InRace, 60);
        board.Game.RunUntil("the race ends", () => !gc.InRace, 6000);

        board.Game.Host.Tap(BoardPlay.ScreenPoint(gift.Transform.Position));
        board.Settle(30);
        Assert.Equal(ObjType.Gift, giftBox.myType);

        RunRaceToTheBoard(board);
        Assert.Equal(ObjType.Gift, giftBox.myType);
        board.Game.Host.Tap(BoardPlay.ScreenPoint(giftBox.GetComponentInChildren<Prop>()!.Transform.Position));
        board.Settle(30);
        Assert.Equal(ObjType.Item, giftBox.myType);
        Assert.True(giftBox.Item!.CanTouch);
    }

    [Fact]
    public void AGiftTappedJustAfterTheRaceOpensIntoACarThatWaitsForTheRebuiltBoard()
    {
        using var saved = new SavedBoard().Slot(1, "_1_1").Slot(3, "_2_-1");
        using var board = saved.Start();
        var gc = board.Controller;
        var giftBox = board.Box(2);
        var gift = giftBox.GetComponentInChildren<Prop>()!;
        board.Game.RunUntil("the race button takes presses", () => PlayThrough.RaceButtonReady(gc), 300);

        // The race starts 0.15 s after its press, the gift opens 0.2 s after its own: tapped right after the
        // race, the gift opens on a board that has gone to the race.
        PlayThrough.Tap(board, gc.raceButton.GameObject);
        board.Game.Host.Tap(BoardPlay.ScreenPoint(gift.Transform.Position));
        board.Game.RunUntil("the race starts", () => gc.InRace, 60);
        Assert.Equal(ObjType.Gift, giftBox.myType);
        board.Game.RunUntil("the gift opens", () => giftBox.myType == ObjType.Item, 60);

        Assert.True(gc.InRace);
        Assert.False(giftBox.Item!.CanTouch);
        RunRaceToTheBoard(board);
        Assert.True(giftBox.Item!.CanTouch);
    }

    [Fact]
    public void TheExtraGiftsButtonPressedAsTheRaceGoesOffStaysAwayAndKeepsItsGifts()
    {
        using var saved = new SavedBoard().Slot(1, "_1_1").Int("EXTRAGIFTS", 3);
        using var board = saved.Start();
        var gc = board.Controller;
        board.Game.RunUntil("both buttons take presses", () => PlayThrough.RaceButtonReady(gc) && gc.extraGiftsButton.interactable, 300);

        PlayThrough.Tap(board, gc.raceButton.GameObject);
        PlayThrough.Tap(board, gc.extraGiftsButton.GameObject);
        board.Game.RunUntil("the race starts", () => gc.InRace, 60);
        board.Settle(30);

        Assert.True(gc.InRace);
        Assert.False(gc.extraGiftsButton.GameObject.ActiveInHierarchy);
        Assert.Equal(3, board.Data.ExtraGifts);
        Assert.DoesNotContain(board.Grid.GridBoxes, b => b.myType == ObjType.Gift);
    }

    /// <summary>Runs the race out and back to the board, with the unlock screen never up beside the win screen.</summary>
    private static void RunRaceToTheBoard(BoardPlay board)
    {
        var gc = board.Controller;
        board.Game.RunUntil("the race's outcome shows", () =>
        {
            Assert.False(gc.winScreen.IsOpen && gc.unlockScreen.unlockCanvas.ActiveSelf, "the unlock screen opened with the win screen");
            return !gc.InRace && (gc.winScreen.IsOpen || PlayThrough.RaceButtonReady(gc));
        }, 8000);
        Assert.False(gc.unlockScreen.unlockCanvas.ActiveSelf);
        PlayThrough.BackToBoard(board);
    }
}
