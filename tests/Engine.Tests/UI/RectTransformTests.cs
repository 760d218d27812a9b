/*
 * Pins down the layout arithmetic of RectTransform on a 1080 x 1920 canvas whose origin is the
 * lower-left corner. Tests build small trees with UiBuilder under a live TestDriver, change
 * anchors, pivot, scale or rotation, and compare the resulting screen rect or corners with numbers
 * worked out by hand. Anchors are resolved against the parent's rect first, then the pivot is
 * placed, and scale and rotation act about that pivot. The private assert helpers compare to three
 * decimals, since the results are float sums and products.
 */
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.UI;
using Xunit;

namespace LaneMerge.Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// On each axis the lower edge is anchor * canvas size + position - pivot * size. Second row: x
    /// = 540 + 10 - 100 = 450 and y = 960 - 20 - 50 = 890. Fourth row: x = 1080 - 30 - 200 = 850
    /// and y = 1920 - 40 - 100 = 1780.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Rect> PointAnchors => new()
    {
        // anchor, pivot, anchored position, size delta -> screen rect on the 1080 x 1920 canvas
        { new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(440, 910, 200, 100) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, -20), new(200, 100), new Rect(450, 890, 200, 100) },
        { Vector2.Zero, Vector2.Zero, new(30, 40), new(200, 100), new Rect(30, 40, 200, 100) },
        { Vector2.One, Vector2.One, new(-30, -40), new(200, 100), new Rect(850, 1780, 200, 100) },
        // Top bar: anchored to the top centre, hanging down from its top edge.
        { new(0.5f, 1f), new(0.5f, 1f), new(0, -50), new(600, 150), new Rect(240, 1720, 600, 150) },
    };

    [Theory]
    [MemberData(nameof(PointAnchors))]
    public void PointAnchorPlacesPivotAtAnchorPlusOffset(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var host = new TestDriver();
        var rect = UiBuilder.Element(UiBuilder.Canvas(), "e", size, position, anchor, pivot);

        AssertRect(expected, rect.GetScreenRect());
        Assert.Equal(size, rect.Size);
    }

    /// <summary>
    /// With separate anchors the size is the anchor span plus the delta, so a delta of -40 on a
    /// full stretch gives 1080 - 40 = 1040, and the centred pivot splits the inset into 20 a side.
    /// The strip has no vertical span, so its height is the delta alone, half of it below the
    /// screen: y = 0 - 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f, 1080f, 1920f)]
    [InlineData(0f, 0f, 1f, 1f, -40f, -40f, 20f, 20f, 1040f, 1880f)] // inset by 20 on every side
    [InlineData(0f, 0f, 1f, 0f, 0f, 200f, 0f, -100f, 1080f, 200f)] // bottom strip 200 high, centred on the bottom edge
    public void StretchedAnchorsFollowTheParent(float minX, float minY, float maxX, float maxY, float deltaX, float deltaY,
        float expectedX, float expectedY, float expectedW, float expectedH)
    {
        using var host = new TestDriver();
        // Element pins both anchors to the centre, so they are spread afterwards; the pivot stays
        // at the centre, which the expected positions depend on.
        var rect = UiBuilder.Element(UiBuilder.Canvas(), "e", new Vector2(deltaX, deltaY));
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);

        var screen = rect.GetScreenRect();
        Assert.Equal(expectedW, screen.Width, 3);
        Assert.Equal(expectedH, screen.Height, 3);
        Assert.Equal(expectedX, screen.X, 3);
        Assert.Equal(expectedY, screen.Y, 3);
    }

    [Fact]
    public void ChildLaysOutInsideItsParentsRectWhateverTheParentsPivot()
    {
        using var host = new TestDriver();
        var canvas = UiBuilder.Canvas();
        // Parent: 400 x 200, pivot at its lower-left, placed at (100, 300).
        var parent = UiBuilder.Element(canvas, "parent", new Vector2(400, 200), new Vector2(100, 300), Vector2.Zero, Vector2.Zero);
        // The parent covers x 100 to 500 and y 300 to 500. Its top-right corner (500, 500) moved
        // by (-10, -10) is the child's top-right pivot, and taking off 50 each way gives (440,
        // 440). Measuring from the parent's pivot instead of its rect would give another place.
        var topRight = UiBuilder.Element(parent, "child", new Vector2(50, 50), new Vector2(-10, -10), Vector2.One, Vector2.One);

        AssertRect(new Rect(440, 440, 50, 50), topRight.GetScreenRect());
    }

    /// <summary>
    /// The parent's pivot sits at (540, 960). In the first row the child's centre offset of 100
    /// becomes 50, so it lies at x 590, and its width is 300 * 0.5 * 0.5 = 75, which starts at
    /// 552.5. In the mirrored row the centre goes to 540 - 80 = 460 and the width is 300 * 0.5 *
    /// 0.8 = 120, starting at 400; the size stays positive although the scale is negative.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 552.5f, 947.5f, 75f, 25f)] // parent shrinks around its centre, child with it
    [InlineData(-0.8f, 0.8f, 400f, 940f, 120f, 40f)] // mirrored left to right (the tutorial hand)
    [InlineData(0f, 0f, 540f, 960f, 0f, 0f)] // a hidden panel collapses to its pivot
    public void ParentScaleScalesChildAboutParentPivot(float sx, float sy, float x, float y, float w, float h)
    {
        using var host = new TestDriver();
        var canvas = UiBuilder.Canvas();
        var parent = UiBuilder.Element(canvas, "panel", new Vector2(600, 400));
        parent.Transform.LocalScale = new Vector3(sx, sy, 0f); // UI scales leave z at 0; it plays no part
        var child = UiBuilder.Element(parent, "child", new Vector2(300, 100), new Vector2(100, 0));
        child.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        AssertRect(new Rect(x, y, w, h), child.GetScreenRect());
    }

    [Fact]
    public void RotationTurnsCornersCounterClockwiseAboutThePivot()
    {
        using var host = new TestDriver();
        var rect = UiBuilder.Element(UiBuilder.Canvas(), "card", new Vector2(200, 100));
        rect.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // A quarter turn maps an offset (x, y) from the pivot to (-y, x). The bottom-left offset
        // (-100, -50) becomes (50, -100), hence (590, 860). Corners keep their names as they turn,
        // so BottomLeft now lies at the lower right of the screen rect.
        var corners = rect.GetScreenCorners();
        AssertClose(new Vector2(590, 860), corners.BottomLeft);
        AssertClose(new Vector2(590, 1060), corners.BottomRight);
        AssertRect(new Rect(490, 860, 100, 200), rect.GetScreenRect());
        // The first point is inside only after the turn and the second only before it, so a hit
        // test that ignored rotation would fail both.
        Assert.True(rect.ContainsScreenPoint(new Vector2(540, 1050)));
        Assert.False(rect.ContainsScreenPoint(new Vector2(630, 960)));
    }

    [Fact]
    public void TopLevelCanvasAlwaysCoversTheScreenAndNestedCanvasLaysOutAsAnElement()
    {
        using var host = new TestDriver();
        var canvas = UiBuilder.Canvas();
        var root = canvas.GetComponent<RectTransform>()!;
        // Size, position and scale set on the top-level canvas must have no effect, either on its
        // own rect or on what lies inside it. The nested canvas keeps its 100 x 100 size and is
        // centred at (540, 960 + 100), so it starts at (490, 1010).
        root.SizeDelta = new Vector2(10, 10);
        root.AnchoredPosition = new Vector2(500, 500);
        canvas.Transform.LocalScale = new Vector3(3, 3, 3);
        var nested = UiBuilder.Element(canvas, "overlay", new Vector2(100, 100), new Vector2(0, 100));
        nested.GameObject.AddComponent<Canvas>();

        AssertRect(new Rect(0, 0, 1080, 1920), root.GetScreenRect());
        AssertRect(new Rect(490, 1010, 100, 100), nested.GetScreenRect());
    }

    [Fact]
    public void AddingAGraphicAddsItsRectTransform()
    {
        using var host = new TestDriver();
        // No RectTransform is added by hand: adding the image has to bring one along, and the two
        // must refer to each other as the same instances.
        var image = new Scenes.GameObject("icon").AddComponent<Image>();

        var rect = image.GetComponent<RectTransform>();
        Assert.NotNull(rect);
        Assert.Same(image, rect.Image);
        Assert.Same(rect, image.RectTransform);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }
}
