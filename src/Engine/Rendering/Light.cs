using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Rendering;

/// <summary>A directional light shining along its object's +z (the sun). The renderer uses the first active one.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface, lit or not.</summary>
    public float Ambient { get; set; } = 0.45f;

    public Vector3 Direction => Transform.Forward;
}
