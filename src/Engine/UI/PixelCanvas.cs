namespace LaneMerge.Engine.UI;

/// <summary>
/// A drawing surface for generated sprites. Shapes are given as signed distance functions in "unit" space
/// (the centre of the picture at 0, the shorter side spanning -1..1, y up) or in pixels (origin lower-left,
/// y up); each pixel is covered by how far inside it is, which anti-aliases every edge by one pixel.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly float[] _rgba; // premultiplied
    private readonly float _unit;
    private readonly Vector2 _center;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
        _unit = MathF.Min(width, height) * 0.5f;
        _center = new Vector2(width * 0.5f, height * 0.5f);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Paints a shape given in unit space.</summary>
    public void Fill(Func<Vector2, float> unitDistance, Color color) =>
        Paint(p => unitDistance((p - _center) / _unit) * _unit, (_, _) => color);

    /// <summary>Paints a shape in unit space with a colour that varies over it (unit point, unit distance).</summary>
    public void Fill(Func<Vector2, float> unitDistance, Func<Vector2, float, Color> shade) =>
        Paint(p => unitDistance((p - _center) / _unit) * _unit, (p, d) => shade((p - _center) / _unit, d / _unit));

    /// <summary>Paints a shape given in pixels (lower-left origin).</summary>
    public void FillPixels(Func<Vector2, float> pixelDistance, Color color) => Paint(pixelDistance, (_, _) => color);

    /// <summary>RGBA bytes, top row first, straight (not premultiplied) alpha.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[_rgba.Length];
        for (int row = 0; row < Height; row++)
        {
            // Internal rows run bottom-up (y up); textures want the top row first.
            int src = (Height - 1 - row) * Width * 4;
            int dst = row * Width * 4;
            for (int x = 0; x < Width * 4; x += 4)
            {
                float a = _rgba[src + x + 3];
                float inv = a > 0f ? 1f / a : 0f;
                bytes[dst + x] = ToByte(_rgba[src + x] * inv);
                bytes[dst + x + 1] = ToByte(_rgba[src + x + 1] * inv);
                bytes[dst + x + 2] = ToByte(_rgba[src + x + 2] * inv);
                bytes[dst + x + 3] = ToByte(a);
            }
        }
        return bytes;
    }

    private void Paint(Func<Vector2, float> pixelDistance, Func<Vector2, float, Color> shade)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = pixelDistance(p);
                float coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                var c = shade(p, d);
                float a = c.A * coverage;
                int i = (y * Width + x) * 4;
                float keep = 1f - a;
                _rgba[i] = c.R * a + _rgba[i] * keep;
                _rgba[i + 1] = c.G * a + _rgba[i + 1] * keep;
                _rgba[i + 2] = c.B * a + _rgba[i + 2] * keep;
                _rgba[i + 3] = a + _rgba[i + 3] * keep;
            }
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
