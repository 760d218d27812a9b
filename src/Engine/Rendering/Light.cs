using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Rendering;

/// <summary>A directional light shining along its object's +z (the sun). The renderer uses the first active one.</summary>
public sealed class Light : Component
{
    /// <summary>Colour of the light; multiplied by <see cref="Intensity"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness factor on <see cref="Color"/>.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface, lit or not.</summary>
    public float Ambient { get; set; } = 0.45f;

    /// <summary>The way the light shines in world space: its object's forward (+z).</summary>
    public Vector3 Direction => Transform.Forward;
}
