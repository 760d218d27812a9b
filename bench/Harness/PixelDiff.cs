using Raylib_cs;

namespace LaneMerge.Bench.Harness;

/// <summary>How far two screenshots of the same size differ: pixels with a channel off by more than a tolerance.</summary>
public static unsafe class PixelDiff
{
    /// <summary>Tolerance per channel: 10% of full scale, as <c>compare -fuzz 10%</c>.</summary>
    public const int Tolerance = 26;

    public static (int Differing, int Total, int LargestChannelGap) Compare(string pathA, string pathB)
    {
        var a = Raylib.LoadImage(pathA);
        var b = Raylib.LoadImage(pathB);
        try
        {
            if (a.Width != b.Width || a.Height != b.Height)
                throw new InvalidOperationException($"{pathA} and {pathB} differ in size");
            var ca = Raylib.LoadImageColors(a);
            var cb = Raylib.LoadImageColors(b);
            int total = a.Width * a.Height;
            int differing = 0;
            int largest = 0;
            for (int i = 0; i < total; i++)
            {
                int gap = Math.Max(Math.Max(Math.Abs(ca[i].R - cb[i].R), Math.Abs(ca[i].G - cb[i].G)), Math.Abs(ca[i].B - cb[i].B));
                largest = Math.Max(largest, gap);
                if (gap > Tolerance)
                    differing++;
            }
            Raylib.UnloadImageColors(ca);
            Raylib.UnloadImageColors(cb);
            return (differing, total, largest);
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }
}
