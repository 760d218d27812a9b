/*
 * Plays drags on a board prepared by SavedBoard and checks where the car ends up, what each box
 * then records and which highlights and sounds appear. HoldCar presses and moves, Release lets go,
 * and DragCar does both. Settle then runs enough frames for slides and fades to finish before
 * positions are read.
 */
using _PROJECT.Scripts.Core;
using _PROJECT.Scripts.Merge;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Pooling;
using Xunit;

namespace LaneMerge.Game.Tests.Merge;

/// <summary>Dragging cars over the board with the pointer. Level 1 opens rows 1 and 2 (positions 0 to 9).</summary>
public sealed class DragTests
{
    [Fact]
    public void ACarDroppedOverAFreeBoxMovesThereAndItsOldBoxIsFreeAgain()
    {
        // Saved slots count from 1 and board positions from 0, so slot 3 is position 2. The text
        // "_1_2" is an item of tier 2.
        using var save = new SavedBoard().Slot(3, "_1_2");
        using var play = save.Start();
        var car = play.CarIn(2)!;

        play.DragCar(2, 5);
        play.Settle(30);

        Assert.Same(car, play.CarIn(5));
        Assert.Same(play.Box(5).Transform, car.Transform.Parent);
        Assert.True(MathUtil.Approximately(car.Transform.LocalPosition, System.Numerics.Vector3.Zero));
        Assert.Equal((ObjType.Item, 2), (play.Box(5).myType, play.Box(5).itemLevel));
        Assert.Equal((ObjType.None, -1), (play.Box(2).myType, play.Box(2).itemLevel));
        Assert.True(play.Box(2).Available && play.Box(2).Empty);
    }

    [Theory]
    [InlineData("_1_3", "home: a car of another tier")]
    [InlineData("_2_-1", "home: a gift")]
    public void ACarDroppedOnAnOccupiedBoxOfAnotherKindGoesHomeWithoutASwap(string target, string why)
    {
        using var save = new SavedBoard().Slot(3, "_1_2").Slot(4, target);
        using var play = save.Start();
        var car = play.CarIn(2)!;
        // The child count of the target box shows whether the dragged car was attached there or
        // the resident removed, and it works for a gift as well as a car.
        var resident = play.Box(3).Transform.ChildCount;

        play.DragCar(2, 3);
        play.Settle(30);

        Assert.True(play.CarIn(2) == car, why);
        Assert.Equal(resident, play.Box(3).Transform.ChildCount);
        Assert.Equal(target == "_2_-1" ? ObjType.Gift : ObjType.Item, play.Box(3).myType);
        Assert.Equal(2, play.Box(2).itemLevel);
    }

    [Fact]
    public void ACarDroppedNearestItsOwnBoxReturnsHome()
    {
        using var save = new SavedBoard().Slot(3, "_1_2");
        using var play = save.Start();
        var car = play.CarIn(2)!;

        play.DragCar(2, 2);
        play.Settle(30);

        Assert.Same(car, play.CarIn(2));
        Assert.Equal(ObjType.Item, play.Box(2).myType);
    }

    [Fact]
    public void ClosedRowsAreNeverDropTargetsAndTheDragRegionHoldsTheCarOverTheOpenRows()
    {
        using var save = new SavedBoard().Slot(3, "_1_2");
        using var play = save.Start();
        Assert.False(play.Box(17).Active);
        // With five boxes to a row, position 22 lies in the fifth row, which is closed, so the
        // pointer goes well beyond the open rows.
        var car = play.HoldCar(2, 22);

        // Two open rows: the region reaches from z -0.5 to -7.5 in the board's space, whatever the pointer does.
        var local = play.Grid.Transform.InverseTransformPoint(car.Transform.Position);
        Assert.InRange(local.Z, -7.5f - 1e-3f, -0.5f + 1e-3f);
        play.Release();
        play.Settle(30);

        // Positions 10 to 24 are the three closed rows, and none may have received the car.
        for (int p = 10; p < 25; p++)
            Assert.Equal(ObjType.None, play.Box(p).myType);
        // The landing box is left open: any active box will do, as long as the car is in one.
        Assert.Contains(play.Grid.GridBoxes, b => b.Item == car && b.Active);
    }

    [Fact]
    public void PressingACarLightsEveryCarOfItsTierAndReleasingPutsEverythingBack()
    {
        using var save = new SavedBoard().Slot(1, "_1_2").Slot(3, "_1_2").Slot(7, "_1_2").Slot(10, "_1_2").Slot(5, "_1_3");
        using var play = save.Start();
        var gc = play.Controller;
        // Slots 1, 3, 7 and 10 as positions. Slot 5, position 4, holds a tier 3 car that must stay
        // unlit.
        int[] twos = [0, 2, 6, 9];

        // The car is held over its own box, so releasing sends it home and no merge with another
        // tier 2 car changes the board.
        var held = play.HoldCar(2, 2);
        foreach (int p in twos)
        {
            Assert.True(play.CarIn(p)!.Outline!.Enabled, "outline on position " + p);
            Assert.Same(gc.GridBoxAvailable, play.Box(p).GetComponentInChildren<LaneMerge.Engine.Rendering.SpriteRenderer>()!.Sprite);
        }
        Assert.False(play.CarIn(4)!.Outline!.Enabled);
        Assert.Same(gc.GridBoxNormal, play.Box(4).GetComponentInChildren<LaneMerge.Engine.Rendering.SpriteRenderer>()!.Sprite);
        Assert.Single(play.Game.Audio.PlaysOf("itemPickUp"));

        play.Release();
        play.Settle(20);
        foreach (int p in twos)
        {
            Assert.False(play.CarIn(p)!.Outline!.Enabled, "outline faded on position " + p);
            Assert.Same(gc.GridBoxNormal, play.Box(p).GetComponentInChildren<LaneMerge.Engine.Rendering.SpriteRenderer>()!.Sprite);
        }
        Assert.Single(play.Game.Audio.PlaysOf("itemDrop"));
        Assert.Same(held, play.CarIn(2));
    }

    [Fact]
    public void TouchTakenAwayWhileACarIsHeldDropsItAtOnceByTheDropRule()
    {
        using var save = new SavedBoard().Slot(3, "_1_2");
        using var play = save.Start();
        var car = play.HoldCar(2, 5);

        // The pointer is still down here, so DisableTouch itself has to carry out the drop into
        // position 5.
        play.Grid.DisableTouch();
        play.Settle(30);

        Assert.False(car.BeingMoved);
        Assert.Same(car, play.CarIn(5));
        // The late release must find nothing held: the car stays in its box and is not handed back
        // to the pool.
        play.Release();
        play.Settle(5);
        Assert.Same(car, play.CarIn(5));
        Assert.True(Pools.IsSpawned(car.GameObject));
    }
}
