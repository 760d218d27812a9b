using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.UI;

/// <summary>
/// Turns one canvas's tree into draw items: the canvas itself, then each element laid out in its parent's frame.
/// An object without a rect is a 3D model hung under its element (an item of its own, not entered); a hidden
/// nested canvas hides its subtree.
/// </summary>
internal readonly struct UiCollector(List<UiDrawItem> into, Canvas canvas) : IStatefulTreeVisitor<UiFrame>
{
    public bool Enter(Transform node, in UiFrame parent, out UiFrame state)
    {
        if (parent.Rect is null)
        {
            var root = node.GameObject.GetComponent<RectTransform>()!;
            UiLayout.Root(out var rootMatrix, out var rootSize);
            into.Add(new UiDrawItem(UiDrawKind.Element, canvas, root, null, rootMatrix, rootSize, Vector2.Zero, 0));
            state = new UiFrame(root, rootMatrix, rootSize, Vector2.Zero, 1);
            return true;
        }
        state = default;
        var obj = node.GameObject;
        var rect = obj.GetComponent<RectTransform>();
        if (rect is null)
        {
            into.Add(new UiDrawItem(UiDrawKind.Model, canvas, parent.Rect, node, parent.Matrix, parent.Size, parent.Pivot, parent.Depth));
            return false;
        }
        if (obj.GetComponent<Canvas>() is { } nested && !Visibility.IsShown(nested))
            return false;
        UiLayout.Child(rect, parent.Matrix, parent.Size, parent.Pivot, out var matrix, out var size);
        into.Add(new UiDrawItem(UiDrawKind.Element, canvas, rect, null, matrix, size, rect.Pivot, parent.Depth));
        state = new UiFrame(rect, matrix, size, rect.Pivot, parent.Depth + 1);
        return true;
    }
}
