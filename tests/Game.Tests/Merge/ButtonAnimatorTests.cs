/*
 * Checks the press cycle of an animated button, using the race button of a started board. A press
 * calls clickEvent at once and animFinishedEvent when the scale animation is over, and presses in
 * between do nothing.
 */
using Xunit;

namespace LaneMerge.Game.Tests.Merge;

public sealed class ButtonAnimatorTests
{
    [Fact]
    public void ThePressActionFiresAtOnceTheEndActionAfterTheSwellAndSettleAndASecondPressIsIgnored()
    {
        using var save = new SavedBoard();
        using var play = save.Start();
        var button = play.Controller.raceButton;
        button.animFinishedEvent = null;
        int clicks = 0, ends = 0;
        // Assignment replaces any handler already set, so a press only moves these counters.
        button.clickEvent = () => clicks++;
        button.animFinishedEvent = () => ends++;
        var resting = button.Transform.LocalScale;
        // The whole animation lasts one and a half times animDuration. At 0.2 seconds that is 18
        // frames, with no end event after 14 steps and one by 18.
        int frames = (int)MathF.Round(button.animDuration * 1.5f * 60f);

        play.Game.Tap("RaceButton");
        Assert.Equal((1, 0), (clicks, ends));
        play.Game.Tap("RaceButton");
        Assert.Equal(1, clicks);
        Assert.Single(play.Game.Audio.PlaysOf("button"));

        play.Game.Step(frames - 4);
        Assert.Equal(0, ends);
        play.Game.Step(4);
        Assert.Equal(1, ends);
        Assert.Equal(resting, button.Transform.LocalScale);
        play.Game.Step(frames);
        Assert.True(button.interactable);
    }

    [Fact]
    public void AButtonTheControllerSwitchedOffIgnoresPressesSilently()
    {
        using var save = new SavedBoard();
        using var play = save.Start();
        var button = play.Controller.raceButton;
        int clicks = 0;
        button.clickEvent = () => clicks++;
        play.Controller.DisableRaceButton();

        play.Game.Tap("RaceButton");
        play.Settle(20);

        Assert.Equal(0, clicks);
        Assert.Empty(play.Game.Audio.PlaysOf("button"));
        // The disabled look is an alpha of 180 out of 255, about 0.706.
        Assert.Equal(180 / 255f, play.Controller.raceButtonImage.Color.A, 3);
    }
}
