namespace LaneMerge.Rendering;

/// <summary>
/// What the renderer drew since the last <see cref="Reset"/>: meshes, quads (glyphs among them) and text blocks
/// (an outline stamp or a shadow counts as a block of its own). The render benchmark reads these to give a bare raylib
/// loop the same amount of work.
/// </summary>
public static class DrawCounts
{
    /// <summary>Meshes drawn, instanced ones counted one by one.</summary>
    public static int Meshes { get; private set; }

    /// <summary>2D quads drawn, glyphs included.</summary>
    public static int Quads { get; private set; }

    /// <summary>Text blocks drawn; an outline stamp or a shadow is a block of its own.</summary>
    public static int TextBlocks { get; private set; }

    /// <summary>Glyphs drawn.</summary>
    public static int Glyphs { get; private set; }

    /// <summary>Starts counting again from zero.</summary>
    public static void Reset()
    {
        Meshes = 0;
        Quads = 0;
        TextBlocks = 0;
        Glyphs = 0;
    }

    internal static void Mesh() => Meshes++;

    internal static void Quad() => Quads++;

    internal static void Text() => TextBlocks++;

    internal static void Glyph() => Glyphs++;
}
