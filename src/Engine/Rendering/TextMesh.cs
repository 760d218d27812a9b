using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace LaneMerge.Engine.Rendering;

/// <summary>
/// A text label in the 3D scene (tier numbers over cars, earnings pop-ups), anchored at its object's position
/// by <see cref="Alignment"/> and laid out in the <see cref="SpriteOrientation.Upright"/> plane, or turned
/// to face the camera with <see cref="Billboard"/>.
/// </summary>
public sealed class TextMesh : Component
{
    /// <summary>The text drawn; an empty string draws nothing.</summary>
    public string Text { get; set; } = "";

    /// <summary>Colour of the glyphs.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Line height in world units before the object's scale.</summary>
    public float CharacterSize { get; set; } = 1f;

    /// <summary>Which point of the laid-out text sits at the object's position.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Keep the label square to the camera instead of its object's orientation.</summary>
    public bool Billboard { get; set; }

    /// <summary>Outline drawn around the glyphs, or none.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>Whether the label is drawn right now: it needs text and must be shown.</summary>
    public bool IsVisible => Text.Length > 0 && Visibility.IsShown(this);
}
