using System.Numerics;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.UI;
using Xunit;

namespace LaneMerge.Game.Tests.Merge;

/// <summary>The first-play hands stay whole on the screen wherever the flow puts them.</summary>
public sealed class GuideHandTests
{
    [Fact]
    public void TheHandsOnTheButtonsAndOverTheCarsSitInsideTheCanvas()
    {
        using var play = BoardPlay.Start();
        var hand = play.Controller.tutorial;
        Assert.True(hand.GameObject.ActiveInHierarchy);
        AssertInside("the hand on the purchase button", hand.GetScreenRect());

        play.Buy();
        var pointer = play.Grid.TutorialPointer!;
        var quad = pointer.Transform.GetChild(0);
        var size = quad.GameObject.GetComponent<SpriteRenderer>()!.Size / 2f;
        for (int frame = 0; frame < 120; frame++)
        {
            foreach (var corner in new[] { new Vector2(-1f, -1f), new Vector2(1f, -1f), new Vector2(-1f, 1f), new Vector2(1f, 1f) })
            {
                var p = Camera.Main!.WorldToScreenPoint(quad.TransformPoint(new Vector3(corner * size, 0f)));
                AssertInside("the pointer over the cars", new Rect(p.X, p.Y, 0f, 0f));
            }
            play.Game.Step();
        }

        play.DragCar(8, 2);
        play.Settle(90);
        play.Game.Tap("OkButton");
        play.Settle(20);
        Assert.True(hand.GameObject.ActiveInHierarchy);
        AssertInside("the hand on the race button", hand.GetScreenRect());
    }

    private static void AssertInside(string what, Rect rect)
    {
        Assert.True(rect.Min.X >= 0f && rect.Min.Y >= 0f && rect.Max.X <= Screen.Width && rect.Max.Y <= Screen.Height,
            $"{what} at {rect.Min}..{rect.Max}");
    }
}
