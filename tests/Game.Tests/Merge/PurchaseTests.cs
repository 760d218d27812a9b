using LaneMerge.Game.Tests.Infrastructure;
using _PROJECT.Scripts.Core;
using _PROJECT.Scripts.Merge;
using Xunit;

namespace LaneMerge.Game.Tests.Merge;

public sealed class PurchaseTests
{
    [Fact]
    public void DuringTheTutorialTheFirstPurchaseLandsInBoardPositionEight()
    {
        using var play = BoardPlay.Start();
        play.Buy();

        Assert.Equal(ObjType.Item, play.Box(8).myType);
        Assert.Equal(1, play.Box(8).itemLevel);
        Assert.Equal(40, play.Data.Money);
    }
}
