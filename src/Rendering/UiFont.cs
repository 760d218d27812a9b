using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// The shipped TTF font, loaded large with mipmaps and trilinear filtering so that it stays crisp from big
/// titles down to small labels. Sizes are line heights in target pixels, as raylib measures them.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>Relative to the assets folder beside the executable.</summary>
    public const string AssetPath = "fonts/DejaVuSans-Bold.ttf";

    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly int _fallback;

    private UiFont(Font font)
    {
        Font = font;
        for (int i = 0; i < font.GlyphCount; i++)
            _glyphIndex[font.Glyphs[i].Value] = i;
        _fallback = _glyphIndex.TryGetValue('?', out int q) ? q : 0;
    }

    public Font Font { get; }

    public uint TextureId => Font.Texture.Id;

    /// <summary>Uploads the font read into <paramref name="atlas"/>; the window must be open.</summary>
    public static UiFont Load(FontAtlas atlas) => new(atlas.Upload());

    /// <summary>The glyph index of a code point, or of '?' when the font lacks it.</summary>
    public int GlyphOf(int codepoint) => _glyphIndex.TryGetValue(codepoint, out int i) ? i : _fallback;

    /// <summary>Pen advance of a glyph at a line height of <paramref name="size"/>.</summary>
    public float Advance(int glyph, float size)
    {
        var info = Font.Glyphs[glyph];
        float advance = info.AdvanceX != 0 ? info.AdvanceX : Font.Recs[glyph].Width;
        return advance * size / Font.BaseSize;
    }

    /// <summary>Width of one line of <paramref name="text"/> (from <paramref name="start"/>, <paramref name="length"/> chars).</summary>
    public float MeasureLine(string text, int start, int length, float size)
    {
        float width = 0f;
        int end = start + length;
        for (int i = start; i < end; i++)
        {
            int cp = NextCodepoint(text, ref i);
            width += Advance(GlyphOf(cp), size);
        }
        return width;
    }

    /// <summary>The code point at <paramref name="i"/>, stepping over a surrogate pair.</summary>
    public static int NextCodepoint(string text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[++i]);
        return c;
    }

    public void Dispose() => Raylib.UnloadFont(Font);

    // Printable ASCII and Latin-1 plus the few symbols a game's texts use.
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
            list.Add(c);
        for (int c = 160; c <= 255; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x221E]);
        return list.ToArray();
    }
}
