using System.Numerics;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace _PROJECT.Content;

/// <summary>Small helpers the scene builders share to make nodes, primitive meshes and UI elements.</summary>
public static class Shapes
{
    /// <summary>An empty node under <paramref name="parent"/> (a root when null) at a local position.</summary>
    public static GameObject Node(string name, Transform? parent, Vector3 localPosition = default)
    {
        var obj = new GameObject(name);
        if (parent is not null)
            obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>A primitive mesh of <paramref name="size"/> (its local scale) in <paramref name="material"/>.</summary>
    public static GameObject Mesh(string name, Transform? parent, PrimitiveMesh mesh, Vector3 localPosition, Vector3 size, Material material)
    {
        var obj = Node(name, parent, localPosition);
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }

    public static GameObject Box(string name, Transform? parent, Vector3 localPosition, Vector3 size, Material material) =>
        Mesh(name, parent, PrimitiveMesh.Box, localPosition, size, material);

    public static Material Lit(byte r, byte g, byte b, string name) => new(Color.FromBytes(r, g, b), name);

    public static Material Unlit(byte r, byte g, byte b, byte a, string name) => new(Color.FromBytes(r, g, b, a), name) { Unlit = true };

    /// <summary>A UI element pinned at <paramref name="anchor"/> of its parent, with the pivot at the same point.</summary>
    public static RectTransform Ui(string name, Transform parent, Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        var obj = Node(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Anchor = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image UiImage(string name, Transform parent, Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Sprite? sprite, Color color)
    {
        var image = Ui(name, parent, anchor, anchoredPosition, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    public static Text UiText(string name, Transform parent, Vector2 anchor, Vector2 anchoredPosition, Vector2 size, string value, float fontSize)
    {
        var text = Ui(name, parent, anchor, anchoredPosition, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }
}
