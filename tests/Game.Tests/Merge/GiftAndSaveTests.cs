using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Core;
using _PROJECT.Scripts.Merge;
using LaneMerge.Engine.Diagnostics;
using LaneMerge.Engine.Scenes;
using Xunit;

namespace LaneMerge.Game.Tests.Merge;

/// <summary>What the board restores from the save file, what it writes back, and gifts waiting on it.</summary>
public sealed class GiftAndSaveTests
{
    [Fact]
    public void ASavedGiftIsRestoredNeitherEmptyNorAvailableAndATapOpensItIntoACar()
    {
        using var save = new SavedBoard().Slot(4, "_2_-1").Int("PURCHASETIER", 2).Int("MERGEITEMTIER", 3);
        using var play = save.Start(seed: 3);
        var box = play.Box(3);
        var gift = box.GetComponentInChildren<Prop>()!;
        Assert.Equal(ObjType.Gift, box.myType);
        Assert.False(box.Empty);
        Assert.False(box.Available);
        Assert.True(gift.CanTap);

        play.Game.Host.Tap(BoardPlay.ScreenPoint(gift.Transform.Position));
        play.Settle(30);

        Assert.Equal(ObjType.Item, box.myType);
        Assert.InRange(box.itemLevel, 2, 3);
        Assert.Null(box.GetComponentInChildren<Prop>());
        Assert.Single(play.Game.Audio.PlaysOf("giftOpen"));
        Assert.Single(play.Game.Audio.PlaysOf("giftReward"));
        Assert.Contains(World.Current.FindObjectsOfType<LaneMerge.Engine.Particles.ParticleSystem>(), p => p.Name == "mergeE2");
    }

    [Fact]
    public void WaitingGiftsGoToTheBoardOneTapAtATime()
    {
        using var save = new SavedBoard().Int("EXTRAGIFTS", 4);
        using var play = save.Start();
        var gc = play.Controller;
        gc.SetExtraGifts();
        Assert.True(gc.extraGiftsButton.GameObject.ActiveSelf);
        Assert.Equal("4", gc.extraGiftsText.Value);

        play.Game.Tap("ExtraGiftsButton");
        play.Settle(20);

        Assert.Equal(3, play.Data.ExtraGifts);
        Assert.Equal("3", gc.extraGiftsText.Value);
        Assert.Single(play.Grid.GridBoxes, b => b.myType == ObjType.Gift);
    }

    [Theory]
    [InlineData("_1_x", "non-numeric tier")]
    [InlineData("_1", "missing tier")]
    [InlineData("_7_-1", "unknown type")]
    [InlineData("junk", "no type")]
    [InlineData("_1_99", "a tier no car exists for")]
    public void AMalformedSavedSlotLoadsEmptyWithAWarning(string saved, string why)
    {
        using var save = new SavedBoard().Slot(2, saved);
        using var play = save.Start();

        Assert.True(play.Box(1).myType == ObjType.None, why);
        Assert.Equal(-1, play.Box(1).itemLevel);
        Assert.True(play.Box(1).Available);
        Assert.Contains(play.Game.Log.Messages(LogLevel.Warning), m => m.Contains("GridBox2") && m.Contains(saved));
    }

    [Fact]
    public void AtPauseAfterTheTutorialEveryBoxWritesTheBoardAsTheLevelBegan()
    {
        using var save = new SavedBoard().Slot(3, "_1_2").Slot(4, "_2_-1");
        using var play = save.Start();
        play.DragCar(2, 0);
        play.Settle(30);

        play.Game.Pause(true);

        var file = play.Game.ReadSaveFile();
        Assert.Equal("_1_2", file.GetString("GridBox3"));
        Assert.Equal("_0_-1", file.GetString("GridBox1"));
        Assert.Equal("_2_-1", file.GetString("GridBox4"));
        Assert.Equal("_0_-1", file.GetString("GridBox25"));
    }

    [Fact]
    public void AtPauseDuringTheTutorialNoBoxWritesItsKey()
    {
        using var play = BoardPlay.Start();
        play.Buy();

        play.Game.Pause(true);

        Assert.False(play.Game.ReadSaveFile().HasKey("GridBox9"));
        Assert.False(play.Game.ReadSaveFile().HasKey("GridBox3"));
    }
}
