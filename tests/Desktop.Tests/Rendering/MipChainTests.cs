using LaneMerge.Rendering;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace LaneMerge.Desktop.Tests.Rendering;

public sealed unsafe class MipChainTests
{
    // Builds the chain of a tightly packed image and returns every level's bytes, largest first.
    private static List<byte[]> Levels(byte[] pixels, int width, int height, PixelFormat format, int channels)
    {
        RlImage chain;
        fixed (byte* data = pixels)
            chain = MipChain.Build(new RlImage { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format });
        try
        {
            var levels = new List<byte[]>();
            int offset = 0;
            for (int level = 0; level < chain.Mipmaps; level++)
            {
                int size = Math.Max(1, width >> level) * Math.Max(1, height >> level) * channels;
                levels.Add(new ReadOnlySpan<byte>((byte*)chain.Data + offset, size).ToArray());
                offset += size;
            }
            return levels;
        }
        finally
        {
            Raylib.UnloadImage(chain);
        }
    }

    [Fact]
    public void EachLevelOfAnEvenImageIsTheRoundedMeanOfTwoByTwoAboveItDownToOnePixel()
    {
        // 4 x 2 RGBA: the left pair of columns dark, the right pair light; alpha rises across.
        byte[] pixels =
        [
            0, 0, 0, 0, 10, 20, 30, 40, 200, 200, 200, 255, 255, 255, 255, 255,
            2, 4, 6, 8, 12, 22, 32, 41, 201, 199, 198, 255, 250, 250, 250, 254,
        ];

        var levels = Levels(pixels, 4, 2, PixelFormat.UncompressedR8G8B8A8, 4);

        Assert.Equal(3, levels.Count);
        Assert.Equal(pixels, levels[0]);
        Assert.Equal(new byte[] { 6, 12, 17, 22, 227, 226, 226, 255 }, levels[1]);
        Assert.Equal(new byte[] { 117, 119, 122, 139 }, levels[2]);
    }

    [Fact]
    public void AnOddSideAveragesEverySourcePixelItCovers()
    {
        // 3 x 3 grey-alpha halves to 1 x 1: the mean of all nine.
        byte[] pixels = new byte[3 * 3 * 2];
        for (int i = 0; i < 9; i++)
        {
            pixels[2 * i] = (byte)(i * 10);
            pixels[2 * i + 1] = 90;
        }

        var levels = Levels(pixels, 3, 3, PixelFormat.UncompressedGrayAlpha, 2);

        Assert.Equal(2, levels.Count);
        Assert.Equal(new byte[] { 40, 90 }, levels[1]);
    }
}
