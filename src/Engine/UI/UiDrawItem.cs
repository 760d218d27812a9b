using LaneMerge.Engine.Rendering;
using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.UI;

/// <summary>
/// One step of the UI draw order. For an <see cref="UiDrawKind.Element"/>, <see cref="ToScreen"/> maps the
/// element's local space (pivot at origin, own pixels) to screen pixels. For a <see cref="UiDrawKind.Model"/>,
/// <see cref="Model"/> is the root of a 3D subtree and <see cref="ToScreen"/> is its parent element's matrix;
/// see <see cref="UiTraversal.ModelMatrix"/>.
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(UiDrawKind kind, Canvas canvas, RectTransform rect, Transform? model, Matrix3x2 toScreen, Vector2 size, Vector2 pivot, int depth)
    {
        Pivot = pivot;
        Kind = kind;
        Canvas = canvas;
        Rect = rect;
        Model = model;
        ToScreen = toScreen;
        Size = size;
        Depth = depth;
    }

    /// <summary>An element or a 3D model hung under one.</summary>
    public UiDrawKind Kind { get; }

    /// <summary>The top-level canvas being drawn.</summary>
    public Canvas Canvas { get; }

    /// <summary>The element (for a model: the element it hangs under).</summary>
    public RectTransform Rect { get; }

    /// <summary>The root of the 3D subtree for a model item; null for an element.</summary>
    public Transform? Model { get; }

    /// <summary>Local-to-screen matrix: the element's own, or for a model its parent element's.</summary>
    public Matrix3x2 ToScreen { get; }

    /// <summary>The element's size in its own pixels.</summary>
    public Vector2 Size { get; }

    /// <summary>The element's pivot as layout uses it (zero for a top-level canvas).</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nesting depth below the canvas (the canvas itself is 0).</summary>
    public int Depth { get; }

    /// <summary>The element's rect in its own space (pivot at origin).</summary>
    public Rect LocalRect => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>The element's four corners on screen.</summary>
    public UiQuad Corners => UiQuad.From(ToScreen, LocalRect);

    /// <summary>The element's image when it should be drawn (present and shown).</summary>
    public Image? Image => Kind == UiDrawKind.Element && Rect.Image is { } image && Visibility.IsShown(image) ? image : null;

    /// <summary>The element's text when it should be drawn (present, shown and not empty).</summary>
    public Text? Text => Kind == UiDrawKind.Element && Rect.Text is { } text && text.Value.Length > 0 && Visibility.IsShown(text) ? text : null;

    /// <summary>Whether a screen point lands on this element.</summary>
    public bool Contains(Vector2 screen) => UiLayout.Contains(ToScreen, Size, Pivot, screen);
}
