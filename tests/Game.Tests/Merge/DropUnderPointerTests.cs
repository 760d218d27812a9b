using System.Numerics;
using _PROJECT.Content;
using _PROJECT.Scripts.Common;
using _PROJECT.Scripts.Core;
using _PROJECT.Scripts.Merge;
using LaneMerge.Engine.Physics;
using LaneMerge.Engine.Rendering;
using LaneMerge.Game.Tests.Race;
using Xunit;

namespace LaneMerge.Game.Tests.Merge;

/// <summary>
/// A car carried over the board comes down where the finger lets go: pressed on its body, moved in steps and
/// released with the pointer on the centre of a tile, it lands in that tile's slot, on every board size.
/// </summary>
public sealed class DropUnderPointerTests
{
    private const string Clear = "...";

    [Theory]
    [InlineData(GridRows.TwoRows)]
    [InlineData(GridRows.ThreeRows)]
    [InlineData(GridRows.FourRows)]
    [InlineData(GridRows.FiveRows)]
    public void ACarReleasedOnATileLandsInThatSlotForEverySlot(GridRows rows)
    {
        int open = ((int)rows + 2) * SceneGeometry.Columns;
        using var play = RacePlay.Start([TestLevels.Make(1, 1, rows, Clear, Clear, Clear, Clear, Clear)], new Dictionary<int, int> { [open] = 1 });
        var car = play.Box(open).Item!;

        // Every slot in turn, front row first, then back to where the car started: moves of one slot, one row and
        // the whole board, both ways.
        foreach (int slot in Enumerable.Range(1, open))
        {
            DragOnto(play, car, slot);
            Assert.True(play.Box(slot).Item == car, $"{rows}: released on the tile of slot {slot}, the car stands in slot {car.Box?.index}");
        }
    }

    [Theory]
    [InlineData(GridRows.TwoRows)]
    [InlineData(GridRows.FiveRows)]
    public void ACarReleasedOnTheTileOfACarOfItsTierMergesThere(GridRows rows)
    {
        int open = ((int)rows + 2) * SceneGeometry.Columns;
        using var play = RacePlay.Start([TestLevels.Make(1, 1, rows, Clear, Clear, Clear, Clear, Clear)],
            new Dictionary<int, int> { [1] = 2, [open] = 2, [open - 1] = 1 }, mergeTier: 5);

        DragOnto(play, play.Box(open).Item!, 1);

        Assert.Equal((ObjType.Item, 3), (play.Box(1).myType, play.Box(1).itemLevel));
        Assert.Equal(ObjType.None, play.Box(open).myType);
        Assert.Equal(1, play.Box(open - 1).itemLevel);
    }

    // Pressed on the middle of the car's body, as a finger would, then carried in steps onto the tile's centre.
    private static void DragOnto(RacePlay play, MergeItem car, int slot)
    {
        var touch = car.GetComponent<BoxCollider>()!;
        play.Game.Host.Press(ScreenPoint(car.Transform.TransformPoint(touch.Center)));
        play.Game.Host.MoveTo(ScreenPoint(play.Box(slot).Transform.GetChild(0).Position), 16);
        play.Game.Host.Release();
        play.Game.Step(60);
    }

    private static Vector2 ScreenPoint(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
