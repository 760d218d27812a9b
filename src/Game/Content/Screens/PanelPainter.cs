using System.Numerics;
using LaneMerge.Engine.Maths;
using LaneMerge.Engine.UI;

namespace _PROJECT.Content.Screens;

/// <summary>
/// Paints coloured rounded panels (board tiles, card backs, bars) into sprites: a vertical fill gradient, an
/// inner border, anti-aliased edges, and a nine-slice border so they stretch cleanly.
/// </summary>
public static class PanelPainter
{
    public static Sprite Panel(string name, int width, int height, int radius, Color top, Color bottom, int border = 0,
        Color? borderColor = null, bool sliced = true)
    {
        var rgba = new byte[width * height * 4];
        var half = new Vector2(width, height) * 0.5f;
        var edge = borderColor ?? Color.White;
        for (int y = 0; y < height; y++)
        {
            // Rows run top to bottom in the sprite.
            float v = y / (float)Math.Max(1, height - 1);
            var fill = Color.Lerp(top, bottom, v);
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - half;
                float d = RoundedBox(p, half, radius);
                float outside = Math.Clamp(d + 0.5f, 0f, 1f);
                var c = fill;
                if (border > 0)
                {
                    float inner = Math.Clamp(-(d + border) + 0.5f, 0f, 1f);
                    c = Color.Lerp(edge, fill, inner);
                }
                float a = c.A * (1f - outside);
                int i = (y * width + x) * 4;
                rgba[i] = ToByte(c.R);
                rgba[i + 1] = ToByte(c.G);
                rgba[i + 2] = ToByte(c.B);
                rgba[i + 3] = ToByte(a);
            }
        }
        var slice = sliced ? new Vector4(radius + border + 1) : Vector4.Zero;
        return Sprite.FromPixels(name, width, height, rgba, slice);
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
