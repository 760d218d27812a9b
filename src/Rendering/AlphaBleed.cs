/*
 * Apply marks the pixels with any alpha as filled, then grows their colour outwards one ring per
 * pass, averaging the filled neighbours of each empty pixel. Alpha is never written, so the shape
 * looks the same.
 */
namespace LaneMerge.Rendering;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours. Generated sprites store black there,
/// which mipmaps and filtering would otherwise smear into a dark fringe around every shape.
/// </summary>
internal static class AlphaBleed
{
    /// <summary>
    /// Also the reach in pixels: colour travels at most this far from a visible edge.
    /// </summary>
    private const int Passes = 4;

    public static void Apply(Span<byte> rgba, int width, int height)
    {
        var filled = new bool[width * height];
        for (int i = 0; i < filled.Length; i++)
            filled[i] = rgba[i * 4 + 3] > 0;
        var next = new bool[filled.Length];
        for (int pass = 0; pass < Passes; pass++)
        {
            bool changed = false;
            // New fills go to next, so a pass never reads its own results and scan order cannot
            // skew the colour. The copy keeps earlier rings marked after the swap.
            filled.CopyTo(next, 0);
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int p = y * width + x;
                    if (filled[p])
                        continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= width || ny >= height || !filled[ny * width + nx])
                                continue;
                            int q = (ny * width + nx) * 4;
                            r += rgba[q];
                            g += rgba[q + 1];
                            b += rgba[q + 2];
                            n++;
                        }
                    }
                    if (n == 0)
                        continue;
                    // Integer average over one to eight neighbours: reds 200 and 101 give 301 / 2
                    // = 150.
                    rgba[p * 4] = (byte)(r / n);
                    rgba[p * 4 + 1] = (byte)(g / n);
                    rgba[p * 4 + 2] = (byte)(b / n);
                    next[p] = true;
                    changed = true;
                }
            }
            (filled, next) = (next, filled);
            // Nothing left to fill, as in a fully opaque or fully transparent image, which stops
            // after the first pass.
            if (!changed)
                break;
        }
    }
}
