using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Pooling;
using Xunit;

namespace LaneMerge.Game.Tests.Merge;

public sealed class UnlockScreenTests
{
    [Fact]
    public void TheCardShowsTheNewCarSpinningWithItsClassNameAndStatsThenOkGivesTheBoardBack()
    {
        using var play = BoardPlay.Start();
        play.Buy();
        play.DragCar(8, 2);
        play.Settle(90);
        var screen = play.Controller.unlockScreen;
        var shown = screen.UnlockedItem!;
        var data = shown.Vehicle!.GetData;

        Assert.True(screen.card.GameObject.ActiveSelf && screen.okButton.ActiveSelf);
        Assert.Same(screen.card.Transform, shown.Transform.Parent);
        Assert.Equal(data.VehicleClass.ToString(), screen.classText.Value);
        Assert.Same(screen.cardSprites[(int)data.VehicleClass], screen.card.Sprite);
        Assert.Equal(data.VehicleName, screen.carName.Value);
        Assert.Equal(data.Speed / UnlockScreen.FullSpeed, screen.speedFill.FillAmount, 3);
        Assert.Equal(data.Acceleration / UnlockScreen.FullAcceleration, screen.accelerationFill.FillAmount, 3);
        Assert.False(shown.CanTouch);
        var turn = shown.Transform.LocalRotation;
        play.Settle(10);
        Assert.NotEqual(turn, shown.Transform.LocalRotation);
        Assert.False(play.Controller.mergeButton.GameObject.ActiveSelf);
        Assert.Single(play.Game.Audio.PlaysOf("mergeUnlock"));

        play.Game.Tap("OkButton");
        play.Settle(20);

        Assert.False(screen.unlockCanvas.ActiveSelf);
        Assert.False(Pools.IsSpawned(shown.GameObject));
        Assert.True(play.Controller.raceButton.GameObject.ActiveSelf && play.Controller.raceButton.interactable);
        Assert.True(play.Controller.mergeButton.GameObject.ActiveSelf);
        Assert.True(play.CarIn(2)!.CanTouch);
    }
}
