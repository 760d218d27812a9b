/*
 * Checks the built game scene once GameHarness has run to the game: the board's slots, the lanes
 * and track path, and the canvas. Objects are looked up by name, so renaming one in the scene
 * builders breaks these tests. Positions follow one layout: lanes spread along x, the race runs
 * towards +z, and the board lies at negative z behind the start.
 */
using System.Numerics;
using _PROJECT.Content;
using _PROJECT.Content.Board;
using _PROJECT.Scripts.Core;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Splines;
using LaneMerge.Engine.UI;
using LaneMerge.Game.Tests.Infrastructure;
using Xunit;

namespace LaneMerge.Game.Tests.Content;

public sealed class GameSceneTests
{
    [Fact]
    public void TheBoardHoldsTwentyFiveSlotsRowByRowWithRowOneNearestTheTrack()
    {
        using var game = new GameHarness().RunToGame();
        var board = game.Find(BoardBuilder.BoardName);
        var slots = new List<Transform>();
        Collect(board.Transform, slots);

        // Collect keeps hierarchy order, so this checks the order of the boxes in the tree as well
        // as their names and number.
        Assert.Equal(Enumerable.Range(1, 25).Select(i => "GridBox" + i), slots.Select(s => s.Name));
        for (int i = 0; i < 25; i++)
        {
            var p = slots[i].Position;
            // The index modulo 5 is the lane, and five less is the slot in front: GridBox7, at
            // index 6, lies in the second lane behind GridBox2.
            Assert.Equal(SceneGeometry.LaneX[i % 5], p.X, 3);
            Assert.True(p.Z < 0f, slots[i].Name + " lies behind the track start");
            if (i >= 5)
                Assert.True(p.Z < slots[i - 5].Position.Z, slots[i].Name + " lies behind the row in front");
            // The tile must stay the first child, as other tests reach it with GetChild(0).
            Assert.Equal("Tile", slots[i].GetChild(0).Name);
        }
    }

    [Fact]
    public void TheLanesTrackPathAndTrackEndStandWhereTheRaceExpectsThem()
    {
        using var game = new GameHarness().RunToGame();
        for (int lane = 1; lane <= 5; lane++)
        {
            var anchor = game.Find("Lane" + lane).Transform.Position;
            // Lanes are 2 apart and centred on x = 0: lane 1 is at -4, lane 3 at 0 and lane 5 at
            // 4.
            Assert.Equal(new Vector3(-6f + 2f * lane, 0f, 0f), anchor);
        }
        var path = GameController.Instance!.SplinePath;
        Assert.Same(game.Find("TrackPath").GetComponent<SplinePath>(), path);
        // The path has to begin behind the last slot and run past the default track end, so it
        // spans the board and the whole track. Its points stay at x = 0; the sideways offset
        // belongs to the lanes.
        Assert.True(path.GetPosition(0f).Z < game.Find("GridBox25").Transform.Position.Z);
        Assert.True(path.GetPosition(path.Length).Z > SceneGeometry.DefaultTrackEndZ);
        Assert.All(path.Points, p => Assert.Equal(0f, p.X));

        var trackEnd = game.Find("TrackEnd").Transform;
        var children = Enumerable.Range(0, trackEnd.ChildCount).Select(i => trackEnd.GetChild(i).Name).ToHashSet();
        var expected = new[] { "BoostLine" }.Concat(Enumerable.Range(1, 5).SelectMany(l => new[] { "LaneEnd" + l, "TrophyPlatform" + l }));
        // The first argument is the required subset, so TrackEnd may hold further children, but
        // none of the eleven named ones may be missing.
        Assert.Superset(expected.ToHashSet(), children);
    }

    [Fact]
    public void TheCanvasHasTheMoneyCounterAtRestScaleAndTheSettingsButtonOnTop()
    {
        using var game = new GameHarness().RunToGame();
        var counter = game.Component<RectTransform>("MoneyCounter");
        // The counter rests at 0.8 and not at 1, so an animation that ends at full scale would
        // leave it too large.
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), counter.Transform.LocalScale);
        Assert.NotNull(game.Find("MoneyText").GetComponent<Text>());
        var settings = game.Component<RectTransform>("SettingsButton").GetScreenRect();
        // The button's lower edge must be in the top fifth of the screen, and its right edge must
        // not pass the screen's.
        Assert.True(settings.Min.Y > Screen.Height * 0.8f);
        Assert.True(settings.Max.X <= Screen.Width);
        Assert.NotNull(game.TryFind("BottomButtons"));
    }

    /// <summary>
    /// Walks the tree depth first, adding a parent before its children and siblings in order; the
    /// check of the slot numbering depends on that order.
    /// </summary>
    private static void Collect(Transform t, List<Transform> slots)
    {
        if (t.Name.StartsWith("GridBox", StringComparison.Ordinal))
            slots.Add(t);
        for (int i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i), slots);
    }
}
