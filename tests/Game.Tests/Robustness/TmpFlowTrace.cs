/*
 * Plays the board with seeded random gestures or fixed scripts and writes out how screens, buttons
 * and race state change. In TmpFlowTrace, Trace picks points with Target, performs a gesture, lets
 * Note record the result, and calls Rest after every 250 gestures; the collected trace is printed
 * only when an exception escapes that loop. The other two classes tap the extra gifts button at
 * race start, and the settings button while a win or a new tier's screen is pending. The settings
 * traces assert nothing themselves, so their printed lines are the result to read.
 */
using System.Numerics;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;
using LaneMerge.Game.Tests.Merge;
using Xunit;
using Xunit.Abstractions;

namespace LaneMerge.Game.Tests.Robustness;

public sealed class TmpFlowTrace(ITestOutputHelper output)
{
    private readonly List<string> _trace = new();
    /// <summary>
    /// State text of the newest entry; starting empty guarantees that the first call to Note adds
    /// an entry.
    /// </summary>
    private string _last = "";
    /// <summary>
    /// Number of log lines already examined. Note copies from this index onward, so it relies on
    /// the log not being cleared during a run.
    /// </summary>
    private int _logSeen;

    /// <summary>
    /// A seed fixes both the board's start and the gesture sequence, so the order and number of
    /// random draws must stay put for a seed to replay the same run.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(17)]
    public void Trace(int seed)
    {
        using var saved = new SavedBoard(money: 4000);
        foreach (var (slot, text) in new[] { (1, "_1_1"), (2, "_1_1"), (3, "_1_2"), (4, "_1_2"), (7, "_1_3"), (8, "_2_-1"), (9, "_1_1") })
            saved.Slot(slot, text);
        using var board = saved.Start(seed);
        var random = new Random(seed);
        try
        {
            for (int g = 1; g <= 3000; g++)
            {
                var host = board.Game.Host;
                var from = Target(board, random);
                string desc;
                switch (random.Next(4))
                {
                    case 0: host.Tap(from); desc = $"tap {from}"; break;
                    // The end point is kept in a local so that the description can name it, and it
                    // is still drawn before the step count.
                    case 1: { var to = Target(board, random); host.Drag(from, to, random.Next(1, 16)); desc = $"drag {from}->{to}"; break; }
                    case 2: host.Press(from); host.Step(random.Next(1, 30)); host.Release(); desc = $"hold {from}"; break;
                    // Only the starting point is described; the two points the finger moves
                    // through are missing from the trace.
                    default: host.Press(from); host.MoveTo(Target(board, random), random.Next(1, 10)); host.MoveTo(Target(board, random), random.Next(1, 10)); host.Release(); desc = $"wiggle {from}"; break;
                }
                // Next excludes its upper bound, so this waits 0 to 11 frames; with 0 the next
                // gesture follows at once.
                host.Step(random.Next(0, 12));
                Note(board, $"g{g} {desc}");
                if (g % 250 == 0)
                {
                    _trace.Add("--- rest");
                    Rest(board);
                }
            }
        }
        catch (Exception ex)
        {
            // Entries, not gestures, are counted here: gestures that changed nothing added none,
            // so sixty entries can reach far back.
            foreach (var line in _trace.TakeLast(60)) output.WriteLine(line);
            output.WriteLine("FAILED " + ex.Message.Split('\n')[0]);
            // Takes a last snapshot before the final entry is read, which also ensures the list is
            // not empty. If nothing has changed, Note adds nothing and the line below repeats the
            // last entry already printed.
            Note(board, "at failure");
            output.WriteLine(_trace[^1]);
            // Rethrowing keeps the test failing with the exception's own stack trace.
            throw;
        }
    }

    /// <summary>
    /// Adds an entry only when the state text or the log has changed since the last call. State is
    /// sampled when called, so a screen that opens and closes within one gesture leaves no mark
    /// unless it logs something.
    /// </summary>
    private void Note(BoardPlay board, string what)
    {
        var gc = board.Controller;
        var host = board.Game.Host;
        var lines = board.Game.Log.Lines;
        // The whole state is one string, so a value added here automatically takes part in the
        // change check.
        string s = $"racing {gc.VehiclesRacing} win {gc.winScreen.IsOpen} claimI {gc.winScreen.claimButton.interactable} unlock {gc.unlockScreen.unlockCanvas.ActiveSelf} set {gc.settingsScreen.canvas.ActiveSelf} setBtn {gc.settingsButton.ActiveSelf} raceBtn {gc.raceButton.GameObject.ActiveSelf}/{gc.raceButton.interactable} merge {gc.mergeButton.GameObject.ActiveSelf} gifts {gc.extraGiftsButton.GameObject.ActiveSelf} touch {gc.MergeGrid.TakesTouches} cars {gc.Vehicles.Count}";
        if (s != _last || lines.Count != _logSeen)
        {
            _trace.Add($"{what} f{host.Frames} -> {s}");
            // "Kill Engine" lines are left out but still count as new, so an entry can repeat the
            // previous state with no log line below it.
            for (int i = _logSeen; i < lines.Count; i++) if (lines[i].Message != "Kill Engine") _trace.Add("   log: " + lines[i].Message);
            _logSeen = lines.Count; _last = s;
        }
    }

    /// <summary>
    /// Brings the game to a standstill in a fixed order: finger up, settings closed, race over,
    /// outcome answered, then time to settle.
    /// </summary>
    private void Rest(BoardPlay board)
    {
        var gc = board.Controller;
        board.Game.Host.Release();
        // Open settings hold a race still, so waiting for its end first would use up the whole
        // limit.
        if (gc.settingsScreen.canvas.ActiveInHierarchy)
        {
            PlayThrough.Tap(board, SettingsClose(board));
            board.Game.RunUntil("the settings screen closes", () => !gc.settingsScreen.canvas.ActiveInHierarchy, 120);
        }
        // Calling Note inside the condition records changes during the wait, not just the state
        // after it.
        board.Game.RunUntil("the race ends", () => { Note(board, "rest"); return !gc.InRace; }, 6000);
        if (gc.winScreen.IsOpen || !gc.raceButton.GameObject.ActiveInHierarchy)
        {
            // A hidden race button without a win screen can mean that the outcome is still on its
            // way, so one of the two must appear before BackToBoard is called.
            board.Game.RunUntil("the race's outcome shows", () => { Note(board, "rest"); return gc.winScreen.IsOpen || PlayThrough.RaceButtonReady(gc); }, 1800);
            PlayThrough.BackToBoard(board);
        }
        board.Settle(150);
    }

    /// <summary>
    /// Chooses a slot, a button or any screen point with equal chance. The jitter is drawn first
    /// even though the last case ignores it, so moving it would change what each seed plays.
    /// </summary>
    private static Vector2 Target(BoardPlay board, Random random)
    {
        var jitter = new Vector2(random.Next(-30, 31), random.Next(-30, 31));
        switch (random.Next(3))
        {
            case 0:
                var box = board.Grid.GridBoxes[random.Next(board.Grid.GridBoxes.Count)];
                return BoardPlay.ScreenPoint(box.Transform.Position) + jitter;
            case 1:
                var gc = board.Controller;
                GameObject[] buttons = [gc.mergeButton.GameObject, gc.raceButton.GameObject, gc.extraGiftsButton.GameObject, gc.settingsButton,
                    gc.winScreen.claimButton.GameObject, gc.unlockScreen.okButton, SettingsClose(board)];
                // Nothing checks that the button is showing; the touch may land on whatever else
                // occupies that spot.
                return buttons[random.Next(buttons.Length)].GetComponent<RectTransform>()!.GetScreenRect().Center + jitter;
            default:
                return new Vector2(random.Next(0, Screen.Width), random.Next(0, Screen.Height));
        }
    }

    private static GameObject SettingsClose(BoardPlay board) =>
        board.Controller.settingsScreen.settingsPanel.Transform.Find("CloseButton")!.GameObject;
}
public sealed class TmpGiftsTrace(ITestOutputHelper output)
{
    [Fact]
    public void ExtraGiftsAtRaceStart()
    {
        using var saved = new SavedBoard().Slot(1, "_1_1").Int("EXTRAGIFTS", 3);
        using var board = saved.Start();
        var gc = board.Controller;
        board.Game.RunUntil("ready", () => PlayThrough.RaceButtonReady(gc) && gc.extraGiftsButton.GameObject.ActiveInHierarchy, 300);
        PlayThrough.Tap(board, gc.raceButton.GameObject);
        // Follows the race tap with no wait between, so it falls in the first moments of the race
        // start.
        PlayThrough.Tap(board, gc.extraGiftsButton.GameObject);
        board.Game.Step(30);
        // Written before the assertion so that the state is visible when the test fails.
        output.WriteLine($"race {gc.InRace} extra gifts button {gc.extraGiftsButton.GameObject.ActiveInHierarchy}/{gc.extraGiftsButton.interactable} gifts {board.Data.ExtraGifts}");
        Assert.False(gc.extraGiftsButton.GameObject.ActiveInHierarchy);
    }
}
public sealed class TmpSettingsTrace(ITestOutputHelper output)
{
    /// <summary>
    /// The delay is the number of frames between the race ending and the settings tap; 0 taps as
    /// soon as InRace turns false.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(45)]
    [InlineData(70)]
    public void SettingsDuringWinLeadUp(int delay)
    {
        using var saved = new SavedBoard().Slot(1, "_1_3").Slot(2, "_1_3").Slot(3, "_1_3").Slot(4, "_1_3").Slot(5, "_1_3");
        using var board = saved.Start();
        var gc = board.Controller;
        board.Game.RunUntil("ready", () => PlayThrough.RaceButtonReady(gc), 300);
        PlayThrough.Tap(board, gc.raceButton.GameObject);
        // InRace is also false before the start, so without this wait the next one would pass
        // immediately.
        board.Game.RunUntil("starts", () => gc.InRace, 60);
        board.Game.RunUntil("ends", () => !gc.InRace, 6000);
        board.Game.Step(delay);
        output.WriteLine($"win pending; settings button {gc.settingsButton.ActiveInHierarchy}");
        PlayThrough.Tap(board, gc.settingsButton);
        board.Game.Step(200);
        output.WriteLine($"win {gc.winScreen.IsOpen} settings {gc.settingsScreen.canvas.ActiveSelf} setBtn {gc.settingsButton.ActiveSelf} claim {gc.winScreen.claimButton.interactable} race {gc.raceButton.GameObject.ActiveSelf}");
        PlayThrough.BackToBoard(board);
        output.WriteLine($"after: settings {gc.settingsScreen.canvas.ActiveSelf} setBtn {gc.settingsButton.ActiveSelf} level {board.Data.Level}");
    }

    /// <summary>
    /// The delay is the number of frames between dropping one car on the other and tapping
    /// settings.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(18)]
    public void SettingsDuringNewTierMerge(int delay)
    {
        using var saved = new SavedBoard().Slot(1, "_1_1").Slot(2, "_1_1").Int("MERGEITEMTIER", 1);
        using var board = saved.Start();
        var gc = board.Controller;
        board.Game.RunUntil("ready", () => PlayThrough.RaceButtonReady(gc), 300);
        board.DragCar(0, 1, frames: 3);
        board.Game.Step(delay);
        PlayThrough.Tap(board, gc.settingsButton);
        // Samples every 5 frames, 60 times, covering at least 300 frames after the first settings
        // tap.
        for (int i = 0; i < 60; i++)
        {
            board.Game.Step(5);
            output.WriteLine($"f{board.Game.Host.Frames} unlock {gc.unlockScreen.unlockCanvas.ActiveSelf} settings {gc.settingsScreen.canvas.ActiveSelf} setBtn {gc.settingsButton.ActiveSelf} race {gc.raceButton.GameObject.ActiveSelf} touch {gc.MergeGrid.TakesTouches}");
            // Settings are tapped again whenever their button is showing beside the unlock screen
            // and the overlay is closed, which can happen in more than one sample.
            if (gc.settingsButton.ActiveInHierarchy && gc.unlockScreen.unlockCanvas.ActiveSelf && !gc.settingsScreen.canvas.ActiveSelf)
            {
                PlayThrough.Tap(board, gc.settingsButton);
                output.WriteLine($"tapped settings during unlock -> settings {gc.settingsScreen.canvas.ActiveSelf}");
            }
        }
        PlayThrough.CloseUnlockScreen(board);
        board.Game.Step(60);
        output.WriteLine($"after: unlock {gc.unlockScreen.unlockCanvas.ActiveSelf} settings {gc.settingsScreen.canvas.ActiveSelf} setBtn {gc.settingsButton.ActiveSelf} race {gc.raceButton.GameObject.ActiveSelf}/{gc.raceButton.interactable} touch {gc.MergeGrid.TakesTouches}");
    }
}
