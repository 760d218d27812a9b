namespace LaneMerge.Engine.Rendering;

/// <summary>
/// The look of a mesh. Shared by reference: swapping a renderer's material swaps its whole look at once,
/// while changing a material's colour changes every renderer that uses it.
/// </summary>
public sealed class Material
{
    /// <summary>A lit, non-emissive material of <paramref name="color"/>.</summary>
    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    /// <summary>For logs and tools; the renderer ignores it.</summary>
    public string Name { get; set; }

    /// <summary>Base colour; alpha below 1 makes the mesh see-through.</summary>
    public Color Color { get; set; }

    /// <summary>Drawn in its flat colour, unaffected by light (markers, outlines, glowing pieces).</summary>
    public bool Unlit { get; set; }

    /// <summary>Light the surface gives off on its own, added to the lit colour; none by default.</summary>
    public Color? Emission { get; set; }

    /// <summary>A separate material with the same settings, to tint one object without touching the others.</summary>
    public Material Copy() => new(Color, Name) { Unlit = Unlit, Emission = Emission };

    /// <inheritdoc />
    public override string ToString() => Name;
}
