namespace LaneMerge.Engine.UI;

/// <summary>
/// A text label drawn in its element's rect with the shipped font. Lines split at '\n'; there is no
/// automatic wrapping. An outline or drop shadow keeps light text readable over the 3D scene.
/// </summary>
public sealed class Text : UiGraphic
{
    /// <summary>The text shown; an empty string draws nothing.</summary>
    public string Value { get; set; } = "";

    /// <summary>Line height in canvas pixels.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Where the text block sits in the element's rect.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Labels sit on buttons: they let presses through to the button by default.</summary>
    public override bool RaycastTarget { get; set; }

    /// <summary>Outline drawn around the glyphs, or none.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>Outline thickness in canvas pixels.</summary>
    public float OutlineWidth { get; set; } = 3f;

    /// <summary>Shadow drawn under the glyphs, or none.</summary>
    public Color? ShadowColor { get; set; }

    /// <summary>Shadow offset in canvas pixels (y up: negative y drops it below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -4f);
}
