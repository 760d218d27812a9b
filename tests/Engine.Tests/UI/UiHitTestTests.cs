/*
 * Checks which element a press at a screen point reaches. Tests stack overlapping elements with
 * UiBuilder and ask UiHitTest.TopmostTarget for the name on top: canvases are ranked by sort
 * order, and within one canvas children beat parents and later siblings beat earlier ones.
 * Elements that are hidden, switched off or moved away must let the press through to what lies
 * below. State is changed between two queries in several tests, so an answer must reflect the tree
 * as it is at the time of the call.
 */
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.UI;
using Xunit;

namespace LaneMerge.Engine.Tests.UI;

public sealed class UiHitTestTests
{
    /// <summary>
    /// The middle of the 1080 x 1920 canvas, where UiBuilder puts an element that is given no
    /// position.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void ChildIsOverParentAndLaterSiblingOverEarlier()
    {
        using var host = new TestDriver();
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Button(canvas, "panel", new Vector2(800, 800));
        UiBuilder.Button(panel, "first", new Vector2(200, 200));
        UiBuilder.Button(panel, "second", new Vector2(200, 200), new Vector2(100, 0));

        // The first button spans x 440 to 640 and the second 540 to 740. x = 590 is in both and
        // goes to the later sibling, x = 490 is only in the first, and 300 above the centre only
        // the panel is left. The point (10, 10) is outside the panel, which starts at x 140, and
        // the bare canvas is no target.
        Assert.Equal("second", UiHitTest.TopmostTarget(Centre + new Vector2(50, 0))?.Name);
        Assert.Equal("first", UiHitTest.TopmostTarget(Centre - new Vector2(50, 0))?.Name);
        Assert.Equal("panel", UiHitTest.TopmostTarget(Centre + new Vector2(0, 300))?.Name);
        Assert.Null(UiHitTest.TopmostTarget(new Vector2(10, 10)));
    }

    [Fact]
    public void HigherSortOrderCanvasIsOnTopWhateverTheCreationOrder()
    {
        using var host = new TestDriver();
        // The overlay is created first, so creation order alone would put the game canvas on top.
        var overlay = UiBuilder.Canvas("overlay", sortOrder: 10);
        var game = UiBuilder.Canvas("game", sortOrder: 0);
        UiBuilder.Button(overlay, "ok", new Vector2(300, 300));
        UiBuilder.Button(game, "race", new Vector2(300, 300));

        Assert.Equal("ok", UiHitTest.TopmostTarget(Centre)?.Name);

        // Lowering the order under a live canvas must count at the very next query, so a sorted
        // list kept from the first one would fail here.
        overlay.SortOrder = -1;
        Assert.Equal("race", UiHitTest.TopmostTarget(Centre)?.Name);
    }

    /// <summary>
    /// Each action gets the top button of a canvas, group, button tree, so Parent is the group and
    /// Root the canvas. Moving by 500 puts the button at y 1360 to 1560, clear of the tested
    /// centre.
    /// </summary>
    public static TheoryData<string, Action<Image>> Hidden => new()
    {
        { "object inactive", top => top.GameObject.SetActive(false) },
        { "parent inactive", top => top.Transform.Parent!.GameObject.SetActive(false) },
        { "canvas inactive", top => top.Transform.Root.GameObject.SetActive(false) },
        { "canvas disabled", top => top.Transform.Root.GameObject.GetComponent<Canvas>()!.Enabled = false },
        { "image disabled", top => top.Enabled = false },
        { "raycast off", top => top.RaycastTarget = false },
        { "scaled to nothing", top => top.Transform.LocalScale = Vector3.Zero },
        { "moved away", top => top.RectTransform.AnchoredPosition = new Vector2(0, 500) },
    };

    [Theory]
    [MemberData(nameof(Hidden))]
    public void PressesPassThroughElementsThatCannotTakeThem(string why, Action<Image> hide)
    {
        using var host = new TestDriver();
        var background = UiBuilder.Canvas("background", sortOrder: -5);
        // Covers the whole screen on a lower canvas, so a press that falls through has a named
        // receiver and the test need not settle for null.
        UiBuilder.Button(background, "board blocker", new Vector2(1080, 1920));
        var canvas = UiBuilder.Canvas();
        var group = UiBuilder.Element(canvas, "group", new Vector2(600, 600));
        var top = UiBuilder.Button(group, "top", new Vector2(200, 200));
        // Proves that the button does take the press beforehand; otherwise a case could pass
        // without its action having done anything.
        Assert.Equal("top", UiHitTest.TopmostTarget(Centre)?.Name);

        hide(top);

        Assert.True("board blocker" == UiHitTest.TopmostTarget(Centre)?.Name, why);
    }

    [Fact]
    public void TextTakesNoPressesUnlessAsked()
    {
        using var host = new TestDriver();
        var canvas = UiBuilder.Canvas();
        UiBuilder.Button(canvas, "button", new Vector2(400, 200));
        // The label has the button's exact rect and is the later sibling, so it would win if text
        // took presses by default.
        var label = UiBuilder.Element(canvas, "label", new Vector2(400, 200)).GameObject.AddComponent<Text>();
        label.Value = "RACE";

        Assert.Equal("button", UiHitTest.TopmostTarget(Centre)?.Name);

        label.RaycastTarget = true;
        Assert.Equal("label", UiHitTest.TopmostTarget(Centre)?.Name);
    }

    [Fact]
    public void DisabledNestedCanvasHidesItsSubtree()
    {
        using var host = new TestDriver();
        var canvas = UiBuilder.Canvas();
        UiBuilder.Button(canvas, "under", new Vector2(300, 300));
        // The nested canvas has no image and takes no press itself; its button wins as the later
        // branch. Disabling the canvas component, with its object still active, must drop the
        // whole branch.
        var nested = UiBuilder.Element(canvas, "win", new Vector2(1080, 1920)).GameObject.AddComponent<Canvas>();
        UiBuilder.Button(nested, "claim", new Vector2(300, 300));
        Assert.Equal("claim", UiHitTest.TopmostTarget(Centre)?.Name);

        nested.Enabled = false;

        Assert.Equal("under", UiHitTest.TopmostTarget(Centre)?.Name);
    }

    [Fact]
    public void RotatedAndMirroredElementsAreHitWhereTheyAreDrawn()
    {
        using var host = new TestDriver();
        var canvas = UiBuilder.Canvas();
        var hand = UiBuilder.Button(canvas, "hand", new Vector2(200, 100), new Vector2(100, 0));
        // The pivot moves to the left edge, at x = 540 + 100 = 640. Unmirrored the element would
        // span 640 to 840, so the miss at x = 700 shows that the mirroring counts. The z scale of
        // 0 must not stop the hit.
        hand.RectTransform.Pivot = new Vector2(0, 0.5f);
        hand.Transform.LocalScale = new Vector3(-1, 1, 0); // now spans x 440..640

        Assert.Equal("hand", UiHitTest.TopmostTarget(new Vector2(460, 960))?.Name);
        Assert.Null(UiHitTest.TopmostTarget(new Vector2(700, 960)));

        hand.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // mirrored, then turned: x 590..690, y 760..960
        Assert.Equal("hand", UiHitTest.TopmostTarget(new Vector2(680, 780))?.Name);
        Assert.Null(UiHitTest.TopmostTarget(new Vector2(460, 960)));
    }
}
