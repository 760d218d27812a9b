/*
 * Checks the list of draw items that UiTraversal.Collect fills from the live canvases. The tests
 * cover the order and depth of items, their agreement with what each RectTransform reports, the
 * handling of plain 3D objects placed under an element, and the absence of allocations on repeated
 * calls. The caller owns the list and passes it in, and each item carries its geometry so that it
 * can be used without asking the tree again.
 */
using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;
using Xunit;

namespace LaneMerge.Engine.Tests.UI;

public sealed class UiTraversalTests
{
    [Fact]
    public void DrawOrderIsCanvasesBySortOrderThenDepthFirstParentsFirst()
    {
        using var host = new TestDriver();
        // Made first but with the higher sort order, so its items must come last. Later items are
        // painted over earlier ones, which is why parents precede their children.
        var top = UiBuilder.Canvas("top", sortOrder: 5);
        var main = UiBuilder.Canvas("main");
        var a = UiBuilder.Element(main, "a", new Vector2(10, 10));
        UiBuilder.Element(a, "a1", new Vector2(10, 10));
        UiBuilder.Element(a, "a2", new Vector2(10, 10));
        UiBuilder.Element(main, "b", new Vector2(10, 10));
        UiBuilder.Element(top, "t", new Vector2(10, 10));
        UiBuilder.Element(main, "hidden", new Vector2(10, 10)).GameObject.SetActive(false);

        var items = new List<UiDrawItem>();
        UiTraversal.Collect(items);

        Assert.Equal(new[] { "main", "a", "a1", "a2", "b", "top", "t" }, items.Select(i => i.Rect.Name));
        // Depth restarts at 0 for each canvas. The inactive element appears in neither list.
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 0, 1 }, items.Select(i => i.Depth));
    }

    [Fact]
    public void ItemsMatchWhatTheirRectTransformsReport()
    {
        using var host = new TestDriver();
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Element(canvas, "panel", new Vector2(600, 400), new Vector2(0, 200));
        panel.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0f);
        var knob = UiBuilder.Element(panel, "knob", new Vector2(80, 80), new Vector2(-80, 0));
        knob.Transform.LocalEulerAngles = new Vector3(0, 0, 30);

        var items = new List<UiDrawItem>();
        UiTraversal.Collect(items);

        // Corners and size are compared without a tolerance, so the traversal and RectTransform
        // must arrive at identical floats even with a scaled parent and a rotated child. A
        // difference would let drawing and hit testing drift apart.
        var item = items.Single(i => i.Rect == knob);
        Assert.Equal(knob.GetScreenCorners(), item.Corners);
        Assert.Equal(knob.Size, item.Size);
    }

    [Fact]
    public void PlainObjectUnderAnElementIsAModelDrawnInCanvasSpace()
    {
        using var host = new TestDriver();
        var canvas = UiBuilder.Canvas();
        var card = UiBuilder.Element(canvas, "card", new Vector2(400, 600));
        card.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        // The car has no RectTransform, which makes it a model and not an element. The wheel below
        // it must not become a second item: the model item stands for its whole subtree.
        var car = new GameObject("car");
        car.Transform.SetParent(card.Transform, worldPositionStays: false);
        car.Transform.LocalPosition = new Vector3(0, -25, -421.2f);
        var wheel = new GameObject("wheel");
        wheel.Transform.SetParent(car.Transform, worldPositionStays: false);
        wheel.Transform.LocalPosition = new Vector3(10, 0, 0);
        wheel.AddComponent<MeshRenderer>();

        var items = new List<UiDrawItem>();
        UiTraversal.Collect(items);

        var model = Assert.Single(items, i => i.Kind == UiDrawKind.Model);
        Assert.Same(car.Transform, model.Model);
        Assert.Same(card, model.Rect);
        Assert.Null(model.Image);
        // Sends the wheel's own origin through the matrix. The card's centre is (540, 960) and its
        // scale 0.5, so the wheel's 10 adds 5 to x, the car's -25 takes 12.5 from y, and z is
        // -421.2 * 0.5 = -210.6.
        var centre = Vector3.Transform(Vector3.Zero, UiTraversal.ModelMatrix(wheel.Transform, model));
        Assert.Equal(540f + 10f * 0.5f, centre.X, 3);
        Assert.Equal(960f - 25f * 0.5f, centre.Y, 3);
        Assert.Equal(-421.2f * 0.5f, centre.Z, 3);
    }

    [Fact]
    public void CollectingAgainAllocatesNothing()
    {
        using var host = new TestDriver();
        var canvas = UiBuilder.Canvas();
        for (int i = 0; i < 20; i++)
            UiBuilder.Button(UiBuilder.Element(canvas, "group" + i, new Vector2(100, 100)), "button" + i, new Vector2(50, 50));
        var items = new List<UiDrawItem>();
        // A warm-up round: the list grows to its final capacity and first-use work is done before
        // the counter is read. Without it the test would measure those one-time allocations.
        UiTraversal.Collect(items);
        UiHitTest.TopmostTarget(Vector2.Zero);

        // Counts this thread's allocations alone, so tests running in parallel do not disturb it.
        // The same list is reused, since a new one would allocate by itself.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            UiTraversal.Collect(items);
            UiHitTest.TopmostTarget(new Vector2(540, 960));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
