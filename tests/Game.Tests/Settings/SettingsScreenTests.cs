/*
 * Checks the settings overlay through taps on its buttons: opening and closing, the three
 * switches, clicks and vibration, the privacy sheet, and the pause it puts on a race. Each test
 * starts its own game, through Board or RacePlay, and disposes it at the end; most then call Open,
 * which waits out the opening animation. Frame counts matter throughout, because a check straight
 * after a tap sees the immediate effect while one a few frames later sees the finished animation.
 */
using System.Numerics;
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Timing;
using LaneMerge.Engine.UI;
using LaneMerge.Game.Tests.Merge;
using LaneMerge.Game.Tests.Race;
using Xunit;

namespace LaneMerge.Game.Tests.Settings;

/// <summary>The settings overlay, opened and used through its buttons.</summary>
public sealed class SettingsScreenTests
{
    /// <summary>
    /// Looks the screen up on the current GameController at each use, so a game must have been
    /// started first.
    /// </summary>
    private static SettingsScreen Screen => GameController.Instance!.settingsScreen;

    private static BoardPlay Board(bool hasMusic = true) => BoardPlay.Start(configure: d =>
    {
        d.SetTutorialCompleted(true);
        d.SetGameHasMusic(hasMusic);
    });

    /// <summary>
    /// The 12 frames outlast the opening animation, whose panel is at full size after 10 in the
    /// first test below.
    /// </summary>
    private static void Open(BoardPlay play)
    {
        play.Game.Tap("SettingsButton");
        play.Game.Step(12);
    }

    [Fact]
    public void TheSettingsButtonOpensTheOverlayAndTheCloseButtonHidesItAgain()
    {
        using var play = Board();
        var screen = Screen;
        Assert.False(screen.canvas.ActiveSelf);

        play.Game.Tap("SettingsButton");
        Assert.True(screen.canvas.ActiveSelf);
        Assert.False(screen.settingsButton.ActiveSelf);
        // Straight after the tap the panel must be partly grown: below 0.5 or already at full size
        // would both fail.
        Assert.InRange(screen.settingsPanel.Transform.LocalScale.X, 0.5f, 0.99f);
        play.Game.Step(10);
        Assert.Equal(Vector3.One, screen.settingsPanel.Transform.LocalScale);
        Assert.Equal((Color)Constants.BlackSemiTransparent, screen.fader.Color);
        Assert.Equal("v " + Application.Version, screen.versionText.Value);

        play.Game.Tap("CloseButton");
        // Closing is animated too, so the canvas is checked only after these frames, when the
        // panel has shrunk to zero.
        play.Game.Step(8);
        Assert.False(screen.canvas.ActiveSelf);
        Assert.True(screen.settingsButton.ActiveSelf);
        Assert.Equal(Vector3.Zero, screen.settingsPanel.Transform.LocalScale);
        Assert.Equal((Color)Constants.BlackTransparent, screen.fader.Color);
    }

    /// <summary>
    /// Each name is also a prefix for object names: "Sound" leads to SoundButton, SoundToggle and
    /// SoundToggleText.
    /// </summary>
    public static TheoryData<string> Switches => new() { "Vibration", "Sound", "Music" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void ATapFlipsTheSavedFlagAndSlidesTheSwitchAndReopeningDrawsTheSameLook(string name)
    {
        using var play = Board();
        // A function rather than a value, so that each call reads the saved data afresh. The last
        // arm takes any other name as music, so a new switch needs an arm of its own.
        Func<bool> flag = name switch
        {
            "Vibration" => () => play.Data.VibrationOn,
            "Sound" => () => play.Data.SoundOn,
            _ => () => play.Data.MusicOn,
        };
        Open(play);
        // The starting value is read, not assumed, so the test holds whichever way the flag is set
        // by default.
        bool before = flag();
        AssertSwitch(name, before);

        play.Game.Tap(name + "Button");
        // The flag and the word change with the tap itself; colours and positions are compared
        // only after the slide has had 8 frames.
        Assert.Equal(!before, flag());
        Assert.Equal(Word(!before), play.Game.Component<Text>(name + "ToggleText").Value);
        play.Game.Step(8);
        AssertSwitch(name, !before);

        play.Game.Tap("CloseButton");
        play.Game.Step(8);
        // Reopening must show the flipped state at once, which catches a look that was only
        // animated and not drawn from the saved flag.
        Open(play);
        AssertSwitch(name, !before);

        // Checks the full look of one switch at rest. Knob and label sit on opposite sides: on
        // puts the knob at -80 and the label at 45, off mirrors both.
        void AssertSwitch(string n, bool on)
        {
            var knob = play.Game.Component<Image>(n + "Toggle");
            var label = play.Game.Component<RectTransform>(n + "ToggleText");
            Assert.Equal((Color)(on ? Constants.LightGreenOpaque : Constants.LightRedOpaque), play.Game.Component<Image>(n + "Button").Color);
            Assert.Equal((Color)(on ? Constants.GreenOpaque : Constants.RedOpaque), knob.Color);
            Assert.Equal(new Vector2(on ? -80f : 80f, 0f), knob.RectTransform.AnchoredPosition);
            Assert.Equal(new Vector2(on ? 45f : -45f, 0f), label.AnchoredPosition);
            Assert.Equal((Color)(on ? Constants.GreenOpaque : Constants.RedOpaque), label.Text!.Color);
            Assert.Equal(Word(on), label.Text.Value);
        }
    }

    [Fact]
    public void TurningSoundOffIsSilentAndTurningItOnClicks()
    {
        using var play = Board();
        Open(play);
        Assert.True(play.Data.SoundOn);
        // The count is not reset after opening, so the zero below also requires that the tap on
        // the settings button played no "button" sound.
        int Clicks() => play.Game.Audio.PlaysOf("button").Count();

        play.Game.Tap("SoundButton");
        Assert.Equal(0, Clicks());
        // The flag is on again by the time the click is decided, so this very tap is heard: the
        // count goes from 0 to 1, and the privacy tap makes it 2.
        play.Game.Tap("SoundButton");
        Assert.Equal(1, Clicks());
        play.Game.Tap("PrivacyButton");
        Assert.Equal(2, Clicks());
    }

    [Fact]
    public void PrivacyPolicyShowsTheLocalPrivacyTextOverThePanelUntilOk()
    {
        using var play = Board();
        Open(play);
        var sheet = play.Game.Find("PrivacyPanel");
        Assert.False(sheet.ActiveInHierarchy);

        play.Game.Tap("PrivacyButton");
        Assert.True(sheet.ActiveInHierarchy);
        string text = play.Game.Component<LaneMerge.Engine.UI.Text>("PrivacyText").Value;
        // Every name listed must appear in the text, so renaming one of them means changing both
        // places.
        foreach (string kept in new[] { "prefs.json", "analytics.jsonl", "player.log", "player-prev.log", "window.json", "crashes/", "replay" })
            Assert.Contains(kept, text);
        Assert.Contains("Nothing is sent over the network", text);
        // The sheet draws over the version label, and the close button over the sheet.
        var order = new List<LaneMerge.Engine.UI.UiDrawItem>();
        LaneMerge.Engine.UI.UiTraversal.Collect(order);
        // A higher index is drawn later and so on top; -1 means the object is not drawn at all.
        int Drawn(string name) => order.FindIndex(item => item.Rect.GameObject.Name == name);
        // The check for 0 or more is needed because -1 would otherwise pass as being below the
        // sheet. It also makes the next assertion prove that the close button is drawn, since its
        // index must be higher still.
        Assert.True(Drawn("VersionText") >= 0 && Drawn("VersionText") < Drawn("PrivacyPanel"), "the version label draws over the privacy text");
        Assert.True(Drawn("PrivacyPanel") < Drawn("CloseButton"), "the privacy text hides the close button");
        // The sheet covers the switches: a tap where the sound switch sits changes nothing.
        bool sound = play.Data.SoundOn;
        play.Game.Tap("SoundButton");
        Assert.Equal(sound, play.Data.SoundOn);

        play.Game.Tap("PrivacyOkButton");
        Assert.False(sheet.ActiveInHierarchy);
        // The same tap now flips the flag, which shows that the sheet had blocked the earlier one
        // and that the tap had not simply missed.
        play.Game.Tap("SoundButton");
        Assert.NotEqual(sound, play.Data.SoundOn);

        // The close button stays on top: it shuts the screen with the text open, and the text is gone next time.
        play.Game.Tap("PrivacyButton");
        play.Game.Tap("CloseButton");
        play.Game.RunUntil("the settings screen closes", () => !play.Controller.settingsScreen.canvas.ActiveInHierarchy, 120);
        Open(play);
        Assert.False(sheet.ActiveInHierarchy);
    }

    [Fact]
    public void TurningVibrationOnGivesOneLightSampleAndTurningItOffNone()
    {
        using var play = Board();
        Open(play);
        Assert.True(play.Data.VibrationOn);
        // Drops anything recorded while opening, so only the two switch taps are counted.
        play.Game.Vibration.Clear();

        play.Game.Tap("VibrationButton");
        Assert.Empty(play.Game.Vibration.Patterns);
        play.Game.Tap("VibrationButton");

        // Compares the whole list, so a second sample or a different pattern fails as well.
        Assert.Equal([Constants.LightPattern], play.Game.Vibration.Patterns);
    }

    [Fact]
    public void WithoutMusicTheSwitchMakesWayForTheComingSoonNote()
    {
        using var play = Board(hasMusic: false);
        Open(play);

        Assert.False(Screen.musicButton.GameObject.ActiveSelf);
        Assert.True(Screen.musicComingSoonText.ActiveSelf);
        // The vibration switch serves as the contrast: lacking music must not affect its
        // neighbour.
        Assert.True(Screen.vibrationButton.GameObject.ActiveSelf);
        Assert.False(Screen.vibrationNotSupportedText.ActiveSelf);
    }

    [Fact]
    public void OpeningPausesTheRaceAndClosingResumesIt()
    {
        using var play = RacePlay.Start(TestLevels.Plain(4), new Dictionary<int, int> { [1] = 1, [3] = 1 });
        play.TapRace();
        var car = play.Controller.Vehicles[0];
        // The car must already be moving, or standing still later would prove nothing about the
        // pause.
        play.Game.RunUntil("the car is under way", () => car.Transform.Position.Z > 3f, 600);

        play.Tap(play.Game.Find("SettingsButton"));
        // Lets the overlay finish opening before the position is taken; from then on it must not
        // change at all for 60 frames.
        play.Game.Step(30);
        float held = car.Transform.Position.Z;
        play.Game.Step(60);
        Assert.Equal(held, car.Transform.Position.Z);
        // A paused race still counts as running, so code that waits for InRace to turn false has
        // to close the settings first.
        Assert.True(play.Controller.InRace);

        play.Tap(play.Game.Find("CloseButton"));
        play.Game.Step(30);
        Assert.True(car.Transform.Position.Z > held);
    }

    [Fact]
    public void ClosingWhileHiddenDoesNothingAndDoesNotResumeTheRace()
    {
        using var play = RacePlay.Start(TestLevels.Plain(4), new Dictionary<int, int> { [1] = 1 });
        play.TapRace();
        var car = play.Controller.Vehicles[0];
        play.Game.RunUntil("the car is under way", () => car.Transform.Position.Z > 3f, 600);
        // The pause comes from the controller and not from the overlay, so the overlay has no
        // claim to lift it.
        play.Controller.Pause();
        play.Game.Step(30);
        float held = car.Transform.Position.Z;

        // Called directly because the hidden overlay offers no close button to tap. The car must
        // stay exactly where it was held.
        Screen.CloseScreen();
        play.Game.Step(30);

        Assert.False(Screen.canvas.ActiveSelf);
        Assert.Equal(held, car.Transform.Position.Z);
    }

    private static string Word(bool on) => on ? "ON" : "OFF";
}
