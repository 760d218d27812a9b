using System.Numerics;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;
using LaneMerge.Game.Tests.Merge;
using Xunit;
using Xunit.Abstractions;

namespace LaneMerge.Game.Tests.Robustness;

/// <summary>
/// Thousands of random presses, drags and releases over the board, the buttons and the screens, across races:
/// whenever the game has come to rest, every slot's books agree with what stands in it.
/// </summary>
public sealed class RandomInputTests(ITestOutputHelper output)
{
    private const int Gestures = 3000;
    private const int CheckEvery = 250;

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void RandomTouchesNeverLeaveTheBoardsBooksWrong(int seed)
    {
        using var saved = new SavedBoard(money: 4000);
        foreach (var (slot, text) in new[] { (1, "_1_1"), (2, "_1_1"), (3, "_1_2"), (4, "_1_2"), (7, "_1_3"), (8, "_2_-1"), (9, "_1_1") })
            saved.Slot(slot, text);
        using var board = saved.Start(seed);
        var random = new Random(seed);
        int races = 0;
        bool wasRacing = false;

        for (int g = 1; g <= Gestures; g++)
        {
            Gesture(board, random);
            bool racing = board.Controller.InRace;
            if (racing && !wasRacing)
                races++;
            wasRacing = racing;
            if (g % CheckEvery == 0)
            {
                ComeToRest(board);
                BoardLedger.AssertAgrees(board.Grid);
            }
        }

        output.WriteLine($"{Gestures} gestures over {board.Game.Host.Frames} frames, {races} races, money {board.Data.Money}");
        Assert.True(races > 0, "the random touches never started a race");
        Assert.DoesNotContain(board.Game.Log.Lines, l => l.Level == LaneMerge.Engine.Diagnostics.LogLevel.Error);
    }

    private static void Gesture(BoardPlay board, Random random)
    {
        var host = board.Game.Host;
        var from = Target(board, random);
        switch (random.Next(4))
        {
            case 0:
                host.Tap(from);
                break;
            case 1:
                host.Drag(from, Target(board, random), random.Next(1, 16));
                break;
            case 2:
                host.Press(from);
                host.Step(random.Next(1, 30));
                host.Release();
                break;
            default:
                host.Press(from);
                host.MoveTo(Target(board, random), random.Next(1, 10));
                host.MoveTo(Target(board, random), random.Next(1, 10));
                host.Release();
                break;
        }
        host.Step(random.Next(0, 12));
    }

    /// <summary>A board slot, a button or screen element, or anywhere at all, with a little finger jitter.</summary>
    private static Vector2 Target(BoardPlay board, Random random)
    {
        var jitter = new Vector2(random.Next(-30, 31), random.Next(-30, 31));
        switch (random.Next(3))
        {
            case 0:
                var box = board.Grid.GridBoxes[random.Next(board.Grid.GridBoxes.Count)];
                return BoardPlay.ScreenPoint(box.Transform.Position) + jitter;
            case 1:
                var buttons = Buttons(board);
                return buttons[random.Next(buttons.Length)].GetComponent<RectTransform>()!.GetScreenRect().Center + jitter;
            default:
                return new Vector2(random.Next(0, Screen.Width), random.Next(0, Screen.Height));
        }
    }

    private static GameObject[] Buttons(BoardPlay board)
    {
        var gc = board.Controller;
        return
        [
            gc.mergeButton.GameObject, gc.raceButton.GameObject, gc.extraGiftsButton.GameObject, gc.settingsButton,
            gc.winScreen.claimButton.GameObject, gc.unlockScreen.okButton, SettingsClose(board),
        ];
    }

    /// <summary>Lets go, lets any race finish and any screen be answered, and waits until nothing moves.</summary>
    private static void ComeToRest(BoardPlay board)
    {
        var gc = board.Controller;
        board.Game.Host.Release();
        // The settings screen pauses a race: close it first.
        if (gc.settingsScreen.canvas.ActiveInHierarchy)
        {
            PlayThrough.Tap(board, SettingsClose(board));
            board.Game.RunUntil("the settings screen closes", () => !gc.settingsScreen.canvas.ActiveInHierarchy, 120);
        }
        board.Game.RunUntil("the race ends", () => !gc.InRace, 6000);
        // A new tier's screen follows its merge by a moment, and nothing else moves until it is answered.
        board.Settle(30);
        PlayThrough.CloseUnlockScreen(board);
        if (gc.winScreen.IsOpen || !gc.raceButton.GameObject.ActiveInHierarchy)
            PlayThrough.BackToBoard(board);
        board.Settle(150);
    }

    private static GameObject SettingsClose(BoardPlay board) =>
        board.Controller.settingsScreen.settingsPanel.Transform.Find("CloseButton")?.GameObject
        ?? throw new InvalidOperationException("The settings panel has no close button.");
}
