using LaneMerge.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace LaneMerge.Rendering;

/// <summary>
/// Lays text out in a box (local space, y up) and writes its glyphs as quads through a matrix to target
/// pixels. Lines break at '\n' only. An outline is the text stamped in eight directions underneath.
/// </summary>
internal sealed class TextDrawer
{
    private const float LineSpacing = 1.05f;
    private static readonly Vector2[] OutlineDirections = MakeOutlineDirections();

    private readonly UiFont _font;

    public TextDrawer(UiFont font) => _font = font;

    public void Draw(string text, float size, TextAlignment alignment, Rect box, in Matrix3x2 toTarget, RlColor color,
        RlColor? outline = null, float outlineWidth = 0f, RlColor? shadow = null, Vector2 shadowOffset = default)
    {
        if (text.Length == 0 || size <= 0f || color.A == 0)
            return;
        // Outline and shadow fade with the text they belong to.
        if (shadow is { } s)
            DrawBlock(text, size, alignment, box, shadowOffset, toTarget, Fade(s, color.A));
        if (outline is { } o && outlineWidth > 0f)
        {
            foreach (var direction in OutlineDirections)
                DrawBlock(text, size, alignment, box, direction * outlineWidth, toTarget, Fade(o, color.A));
        }
        DrawBlock(text, size, alignment, box, Vector2.Zero, toTarget, color);
    }

    private void DrawBlock(string text, float size, TextAlignment alignment, Rect box, Vector2 offset, in Matrix3x2 toTarget, RlColor color)
    {
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n')
                lines++;
        }
        float advance = size * LineSpacing;
        float blockHeight = advance * (lines - 1) + size;
        float lineTop = box.Y + blockHeight + (box.Height - blockHeight) * alignment.Vertical() + offset.Y;
        float h = alignment.Horizontal();
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
                end = text.Length;
            float width = _font.MeasureLine(text, start, end - start, size);
            float penX = box.X + (box.Width - width) * h + offset.X;
            DrawLine(text, start, end, penX, lineTop, size, toTarget, color);
            lineTop -= advance;
            start = end + 1;
        }
    }

    private unsafe void DrawLine(string text, int start, int end, float penX, float lineTop, float size, in Matrix3x2 toTarget, RlColor color)
    {
        var font = _font.Font;
        float scale = size / font.BaseSize;
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width;
        float texH = font.Texture.Height;
        for (int i = start; i < end; i++)
        {
            int cp = UiFont.NextCodepoint(text, ref i);
            int glyph = _font.GlyphOf(cp);
            var rec = font.Recs[glyph];
            if (cp != ' ' && rec.Width > 0f)
            {
                var info = font.Glyphs[glyph];
                float x0 = penX + (info.OffsetX - pad) * scale;
                float top = lineTop - (info.OffsetY - pad) * scale;
                float w = (rec.Width + 2f * pad) * scale;
                float hgt = (rec.Height + 2f * pad) * scale;
                var uvBottomLeft = new Vector2((rec.X - pad) / texW, (rec.Y + rec.Height + pad) / texH);
                var uvTopRight = new Vector2((rec.X + rec.Width + pad) / texW, (rec.Y - pad) / texH);
                QuadWriter.Quad(_font.TextureId,
                    Vector2.Transform(new Vector2(x0, top - hgt), toTarget),
                    Vector2.Transform(new Vector2(x0 + w, top - hgt), toTarget),
                    Vector2.Transform(new Vector2(x0 + w, top), toTarget),
                    Vector2.Transform(new Vector2(x0, top), toTarget),
                    uvBottomLeft, uvTopRight, color);
            }
            penX += _font.Advance(glyph, size);
        }
    }

    private static RlColor Fade(RlColor c, byte alpha) => c with { A = (byte)(c.A * alpha / 255) };

    private static Vector2[] MakeOutlineDirections()
    {
        var directions = new Vector2[8];
        for (int i = 0; i < directions.Length; i++)
        {
            float a = i * MathF.Tau / directions.Length;
            directions[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return directions;
    }
}
