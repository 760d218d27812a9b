using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.UI;

/// <summary>
/// Lays a UI element out inside its parent element's rect, in canvas pixels (y up).
/// <para>
/// The anchors mark a box inside the parent as fractions of its size: equal anchors pin the element to one
/// point (the usual case; set both with <see cref="Anchor"/>), different anchors stretch it with the parent.
/// The element's size is that anchor box's size plus <see cref="SizeDelta"/> (so with a point anchor the
/// size is just <see cref="SizeDelta"/>). <see cref="Pivot"/> is the element's own reference point as a
/// fraction of its size; it sits at the anchor box's matching point plus <see cref="AnchoredPosition"/>.
/// Scale (x, y of the object's LocalScale) and rotation (about z) apply about the pivot.
/// </para>
/// <para>
/// The object's Transform supplies only the parenting, LocalScale and LocalRotation: its LocalPosition is
/// not part of UI layout, so move elements with <see cref="AnchoredPosition"/>.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>Lower-left corner of the anchor box, as a fraction of the parent's size.</summary>
    public Vector2 AnchorMin { get; set; } = Half;

    /// <summary>Upper-right corner of the anchor box, as a fraction of the parent's size.</summary>
    public Vector2 AnchorMax { get; set; } = Half;

    /// <summary>Pins the element to one point of its parent (both anchors); reads the lower anchor.</summary>
    public Vector2 Anchor
    {
        get => AnchorMin;
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    /// <summary>The element's reference point as a fraction of its size; (0.5, 0.5) is its centre.</summary>
    public Vector2 Pivot { get; set; } = Half;

    /// <summary>Offset in parent pixels of the pivot from the anchor box's matching point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchor box's size, in pixels; the whole size for a point anchor.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The image on this element, if any.</summary>
    public Image? Image { get; private set; }

    /// <summary>The text on this element, if any.</summary>
    public Text? Text { get; private set; }

    /// <summary>The element's size in its own (unscaled) pixels.</summary>
    public Vector2 Size
    {
        get
        {
            Resolve(out _, out var size);
            return size;
        }
    }

    /// <summary>The element's rect in its own space: the pivot is at the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            var pivot = LayoutPivot;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Stretches the element over its whole parent (anchors 0..1, no size change, no offset).</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Maps the element's local space (pivot at origin, own pixels) to screen pixels.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            Resolve(out var matrix, out _);
            return matrix;
        }
    }

    /// <summary>The element's four corners on screen, after every parent's scale and rotation.</summary>
    public UiQuad GetScreenCorners()
    {
        Resolve(out var matrix, out var size);
        var pivot = LayoutPivot;
        return UiQuad.From(matrix, new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y));
    }

    /// <summary>The screen-space bounds of the element (exact when nothing above it is rotated).</summary>
    public Rect GetScreenRect() => GetScreenCorners().Bounds;

    /// <summary>Whether a screen point lies on the element (respecting rotation and mirroring).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        Resolve(out var matrix, out var size);
        return UiLayout.Contains(matrix, size, LayoutPivot, screen);
    }

    internal void AttachGraphic(UiGraphic graphic)
    {
        if (graphic is Image image)
            Image = image;
        else if (graphic is Text text)
            Text = text;
    }

    internal void DetachGraphic(UiGraphic graphic)
    {
        if (Image == graphic)
            Image = null;
        if (Text == graphic)
            Text = null;
    }

    /// <summary>The element's local-to-screen matrix and size, walking up to its canvas.</summary>
    internal void Resolve(out Matrix3x2 toScreen, out Vector2 size)
    {
        var parent = ParentRect();
        if (parent is null)
        {
            // Root of a UI tree: a top-level canvas covers the screen; a stray element lays out against it.
            UiLayout.Root(out toScreen, out size);
            if (GetComponent<Canvas>() is not null)
                return;
            UiLayout.Child(this, toScreen, size, Vector2.Zero, out toScreen, out size);
            return;
        }
        parent.Resolve(out var parentMatrix, out var parentSize);
        UiLayout.Child(this, parentMatrix, parentSize, parent.LayoutPivot, out toScreen, out size);
    }

    /// <summary>The pivot layout really uses: a top-level canvas spans the screen from its lower-left corner.</summary>
    internal Vector2 LayoutPivot => GetComponent<Canvas>() is { IsTopLevel: true } ? Vector2.Zero : Pivot;

    /// <summary>The parent element, or null when this element starts a UI tree.</summary>
    internal RectTransform? ParentRect()
    {
        if (GetComponent<Canvas>() is { } canvas && canvas.IsTopLevel)
            return null;
        return Transform.Parent?.GameObject.GetComponent<RectTransform>();
    }
}
