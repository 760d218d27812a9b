using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.UI;

/// <summary>
/// What a UI element shows: an <see cref="Image"/> or a <see cref="Text"/>. One graphic of each kind per
/// element at most; adding one also adds the element's <see cref="RectTransform"/> if it is missing.
/// </summary>
public abstract class UiGraphic : Component
{
    /// <summary>Tint of the picture, or the colour of the glyphs; alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether presses land on this element (and stop at it) or pass through to what lies below.</summary>
    public abstract bool RaycastTarget { get; set; }

    /// <summary>The element's layout, found or added when the graphic was attached.</summary>
    public RectTransform RectTransform { get; private set; } = null!;

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        RectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        RectTransform.AttachGraphic(this);
    }

    /// <inheritdoc />
    protected internal override void OnDetached() => RectTransform.DetachGraphic(this);
}
