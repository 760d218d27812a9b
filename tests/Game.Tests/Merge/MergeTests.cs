using _PROJECT.Scripts.Core;
using _PROJECT.Scripts.Merge;
using LaneMerge.Engine.Pooling;
using LaneMerge.Engine.Scenes;
using Xunit;

namespace LaneMerge.Game.Tests.Merge;

public sealed class MergeTests
{
    private static bool EffectShowing(string name) =>
        World.Current.FindObjectsOfType<LaneMerge.Engine.Particles.ParticleSystem>().Any(p => p.Name == name && p.IsPlaying);

    [Fact]
    public void TwoCarsOfATierSlideApartPauseAndComeTogetherAsTheNextTierInThatOrder()
    {
        using var save = new SavedBoard().Slot(3, "_1_2").Slot(6, "_1_2").Int("MERGEITEMTIER", 4);
        using var play = save.Start();
        var dropped = play.CarIn(5)!;
        var resident = play.CarIn(2)!;
        var timeline = new List<string>();

        play.DragCar(5, 2);
        for (int frame = 0; frame < 120 && timeline.LastOrDefault() != "merged"; frame++)
        {
            var box = play.Box(2);
            if (!box.Available && !box.Active && !timeline.Contains("merging"))
                timeline.Add("merging");
            if (MathF.Abs(dropped.Transform.LocalPosition.X) > 0.85f && MathF.Abs(resident.Transform.LocalPosition.X) > 0.85f
                && !timeline.Contains("apart"))
            {
                timeline.Add("apart");
                Assert.True(dropped.Transform.LocalPosition.X * resident.Transform.LocalPosition.X < 0f, "the cars part to opposite sides");
                Assert.False(play.Controller.raceButton.interactable);
            }
            if (timeline.Contains("apart") && MathF.Abs(dropped.Transform.LocalPosition.X) < 0.3f && !timeline.Contains("together"))
                timeline.Add("together");
            if (play.CarIn(2) is { MergeID: 3 })
                timeline.Add("merged");
            play.Game.Step();
        }

        Assert.Equal(["merging", "apart", "together", "merged"], timeline);
        Assert.False(Pools.IsSpawned(dropped.GameObject));
        Assert.False(Pools.IsSpawned(resident.GameObject));
        Assert.True(play.Box(5).Available && play.Box(5).Empty);
        Assert.True(EffectShowing("mergeE1") && EffectShowing("mergeE4"));
        Assert.Contains(play.Game.Vibration.Patterns, p => p.SequenceEqual(Constants.MediumPattern));

        play.Settle(10);
        Assert.Single(play.Game.Audio.PlaysOf("merge"));
        Assert.True(play.Controller.raceButton.interactable);
        Assert.Equal(4, play.Data.MergeTier);
    }

    [Fact]
    public void ANewBestTierIsAnnouncedOnTheUnlockScreenWithTheSpecialSound()
    {
        using var play = BoardPlay.Start();
        play.Buy();
        play.DragCar(8, 2);
        play.Settle(60);

        Assert.Equal(2, play.Data.MergeTier);
        Assert.Equal(2, play.CarIn(2)!.MergeID);
        var screen = play.Controller.unlockScreen;
        Assert.True(screen.unlockCanvas.ActiveSelf);
        Assert.Equal("TIER 2 CAR UNLOCKED!", screen.titleText.Value);
        Assert.Equal(2, screen.UnlockedItem!.MergeID);
        Assert.Single(play.Game.Audio.PlaysOf("mergeSpecial"));
        Assert.Empty(play.Game.Audio.PlaysOf("merge"));
        Assert.False(play.Controller.raceButton.interactable);
    }

    [Fact]
    public void InRecordModeANewBestTierPlaysThePlainMergeSoundAndOpensNoScreen()
    {
        using var play = BoardPlay.Start();
        play.Controller.RecordMode = true;
        play.Buy();
        play.DragCar(8, 2);
        play.Settle(60);

        Assert.Equal(2, play.Data.MergeTier);
        Assert.False(play.Controller.unlockScreen.unlockCanvas.ActiveSelf);
        Assert.Single(play.Game.Audio.PlaysOf("merge"));
        Assert.Empty(play.Game.Audio.PlaysOf("mergeSpecial"));
        Assert.True(play.Controller.raceButton.interactable);
    }

    [Fact]
    public void TwoCarsOfTheHighestTierDoNotMergeAndBothSaySo()
    {
        const int top = _PROJECT.Content.Models.CarModels.TierCount;
        string saved = "_1_" + top;
        using var save = new SavedBoard().Slot(3, saved).Slot(6, saved).Int("MERGEITEMTIER", top);
        using var play = save.Start();
        Assert.False(Pools.Has(Constants.MergeItemsPool, (top + 1).ToString()));
        var dropped = play.CarIn(5)!;
        var resident = play.CarIn(2)!;

        play.DragCar(5, 2);
        play.Settle(20);

        Assert.Same(dropped, play.CarIn(5));
        Assert.Same(resident, play.CarIn(2));
        Assert.Equal("MAX", dropped.IdText!.Text);
        Assert.Equal("MAX", resident.IdText!.Text);
        Assert.True(dropped.CanTouch && resident.CanTouch);
        play.Settle((int)(MergeItem.MaxTierNoticeSeconds * 60f) + 5);
        Assert.Equal(top.ToString(), dropped.IdText.Text);
        Assert.Equal(top, play.Data.MergeTier);
    }
}
