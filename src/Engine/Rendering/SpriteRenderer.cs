using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.UI;

namespace LaneMerge.Engine.Rendering;

/// <summary>A picture on a flat quad in the 3D scene, centred on its object and scaled by its transform.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The picture drawn; null draws nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied into the picture; its alpha fades the quad.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Quad width and height in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Which way the quad faces.</summary>
    public SpriteOrientation Orientation { get; set; } = SpriteOrientation.Upright;

    /// <summary>Whether the quad is drawn right now: it needs a sprite and must be shown.</summary>
    public bool IsVisible => Sprite is not null && Visibility.IsShown(this);
}
