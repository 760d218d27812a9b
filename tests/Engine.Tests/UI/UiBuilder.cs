using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace LaneMerge.Engine.Tests.UI;

/// <summary>Small helpers to lay out UI trees in tests.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element pinned at the parent's centre unless told otherwise.</summary>
    public static RectTransform Element(Component parent, string name, Vector2 size, Vector2? position = null, Vector2? anchor = null, Vector2? pivot = null)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position ?? Vector2.Zero;
        rect.Anchor = anchor ?? new Vector2(0.5f, 0.5f);
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return rect;
    }

    /// <summary>An element with an image that takes presses.</summary>
    public static Image Button(Component parent, string name, Vector2 size, Vector2? position = null)
    {
        var rect = Element(parent, name, size, position);
        return rect.GameObject.AddComponent<Image>();
    }
}
