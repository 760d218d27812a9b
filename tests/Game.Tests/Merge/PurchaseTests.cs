using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Core;
using _PROJECT.Scripts.Merge;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.UI;
using Xunit;

namespace LaneMerge.Game.Tests.Merge;

/// <summary>Buying cars with the purchase button. The price table starts 10 / 30 / 90 with 4, 4 and 5 cars a tier.</summary>
public sealed class PurchaseTests
{
    [Fact]
    public void DuringTheTutorialTheFirstPurchaseLandsInBoardPositionEightAndHidesTheButton()
    {
        using var play = BoardPlay.Start();
        play.Buy();

        Assert.Equal((ObjType.Item, 1), (play.Box(8).myType, play.Box(8).itemLevel));
        Assert.Equal(40, play.Data.Money);
        Assert.False(play.Controller.mergeButton.GameObject.ActiveSelf);
        Assert.Contains(play.Game.Log.Lines, l => l.Message == "Preference GridBox Available 8");
    }

    [Fact]
    public void DuringTheTutorialWithPositionEightTakenTheCarGoesToAFreeBox()
    {
        using var save = new SavedBoard(tutorialCompleted: false).Slot(9, "_1_3");
        using var play = save.Start();
        play.Buy();

        var bought = play.Grid.GridBoxes.Where(b => b.myType == ObjType.Item && b.itemLevel == 1).ToList();
        Assert.Single(bought);
        Assert.True(bought[0].Active);
        Assert.Equal(3, play.Box(8).itemLevel);
        Assert.Contains(play.Game.Log.Lines, l => l.Message.StartsWith("In Random GridBox Spawned: ", StringComparison.Ordinal));
    }

    [Fact]
    public void AfterTheTutorialPurchasesSpreadOverFreeBoxesOfTheOpenRows()
    {
        using var save = new SavedBoard().Slot(1, "_1_4");
        using var play = save.Start(seed: 7);
        for (int i = 0; i < 4; i++)
            play.Buy();

        var cars = play.Grid.GridBoxes.Where(b => b.myType == ObjType.Item).ToList();
        Assert.Equal(5, cars.Count);
        Assert.All(cars, b => Assert.True(b.active));
        Assert.Equal(4, cars.Count(b => b.itemLevel == 1));
        Assert.Equal(4, play.Box(0).itemLevel);
        Assert.Equal(500 - 40, play.Data.Money);
    }

    [Fact]
    public void ThePanelFollowsTheTierProgressAndJudgesTheNextPriceAfterATierChange()
    {
        using var save = new SavedBoard(money: 50);
        using var play = save.Start();
        var gc = play.Controller;
        Assert.Equal(("1", "0/4", "10"), (gc.mergeItemTier.Value, gc.mergeItemsOutOf.Value, gc.mergeItemPriceText.Value));

        for (int i = 0; i < 3; i++)
            play.Buy();
        Assert.Equal("3/4", gc.mergeItemsOutOf.Value);
        Assert.Equal(0.75f, gc.outOfFillImage.FillAmount, 3);
        var tierOnePicture = gc.mergeItemImage.Sprite;

        play.Buy();
        Assert.Equal(("2", "0/4", "30"), (gc.mergeItemTier.Value, gc.mergeItemsOutOf.Value, gc.mergeItemPriceText.Value));
        Assert.NotSame(tierOnePicture, gc.mergeItemImage.Sprite);
        Assert.Same(gc.purchaseData.MergeItemSprites[1], gc.mergeItemImage.Sprite);
        Assert.Equal(10, play.Data.Money);
        Assert.False(gc.mergeButton.interactable);
        Assert.Equal(125 / 255f, gc.mergeButtonImage.Color.A, 3);
        Assert.Equal(125 / 255f, gc.mergeItemPriceText.Color.A, 3);

        play.Buy();
        Assert.Equal(10, play.Data.Money);
        Assert.Equal(4, play.Grid.GridBoxes.Count(b => b.itemLevel == 1));
    }

    [Fact]
    public void MoneyEqualToThePriceIsEnough()
    {
        using var save = new SavedBoard(money: 10);
        using var play = save.Start();
        var gc = play.Controller;
        Assert.True(gc.mergeButton.interactable);
        Assert.Equal(Color.White, gc.mergeButtonImage.Color);
        play.Buy();
        Assert.Equal(0, play.Data.Money);
        Assert.Single(play.Game.Audio.PlaysOf("buttonPurchase"));
    }

    [Fact]
    public void WithAFullBoardThePurchaseButtonRefusesChargesNothingAndCanBePressedAgainAtOnce()
    {
        using var save = new SavedBoard();
        for (int slot = 1; slot <= 10; slot++)
            save.Slot(slot, "_1_" + (slot % 5 + 1));
        using var play = save.Start();
        var button = play.Controller.mergeButton;

        play.Buy();

        Assert.Equal(500, play.Data.Money);
        Assert.Equal(ButtonAnimator.NoSlotState, button.noSlotInGrid!.CurrentState);
        Assert.True(button.interactable);
        Assert.Contains(play.Game.Log.Lines, l => l.Message == "No Available GridBoxes");
        Assert.Equal(0, play.Data.ItemsPurchased);
    }

    [Fact]
    public void APurchaseThatFindsNoBoxChargesNothing()
    {
        using var save = new SavedBoard();
        for (int slot = 1; slot <= 10; slot++)
            save.Slot(slot, "_2_-1");
        using var play = save.Start();

        // The board's purchase handler on its own, as a button without the slot gate would call it.
        play.Grid.PurchaseMergeItemButtonTapped();

        Assert.Equal(500, play.Data.Money);
        Assert.Equal(0, play.Data.ItemsPurchased);
    }

    [Theory]
    [InlineData(8, 7, 8, 0)]
    [InlineData(11, 2, 8, 3)]
    public void PastTheEndOfThePriceTableTheLastTierKeepsSelling(int savedTier, int bought, int expectedCarTier, int expectedBought)
    {
        using var save = new SavedBoard(money: 100000).Int("PURCHASETIER", savedTier).Int("ITEMSPURCHASED", bought);
        using var play = save.Start();

        play.Buy();

        Assert.Single(play.Grid.GridBoxes, b => b.itemLevel == expectedCarTier);
        Assert.Equal(100000 - 9000, play.Data.Money);
        Assert.Equal(expectedBought, play.Data.ItemsPurchased);
        Assert.Equal("8", play.Controller.mergeItemTier.Value);
        Assert.Equal("9000", play.Controller.mergeItemPriceText.Value);
    }
}
