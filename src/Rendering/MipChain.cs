using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace LaneMerge.Rendering;

/// <summary>
/// Uploads a texture with its whole mip chain built on the CPU, each level a box filter of the one above, down
/// to 1 x 1 as the GPU would make it. On software GL the first <c>glGenerateMipmap</c> of a kind of texture
/// costs some 80 ms; the same levels made here cost well under a millisecond.
/// </summary>
internal static unsafe class MipChain
{
    /// <summary>Uploads <paramref name="image"/> (RGBA or grey-alpha bytes, one level) with every mip level; the image stays the caller's.</summary>
    public static Texture2D Upload(RlImage image) => UploadChain(Build(image));

    /// <summary>Uploads tightly packed pixels of <paramref name="format"/> with every mip level.</summary>
    public static Texture2D Upload(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format) =>
        UploadChain(Build(pixels, width, height, format));

    /// <summary>Uploads an image that holds its whole chain already (from <see cref="Build(RlImage)"/>) and frees it.</summary>
    public static Texture2D UploadChain(RlImage chain)
    {
        var texture = Raylib.LoadTextureFromImage(chain);
        Raylib.UnloadImage(chain);
        return texture;
    }

    /// <summary>A new image holding <paramref name="image"/> and all its mip levels; needs no window (any thread).</summary>
    public static RlImage Build(RlImage image)
    {
        int channels = Channels(image.Format);
        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * channels);
        return Build(pixels, image.Width, image.Height, image.Format);
    }

    private static RlImage Build(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format)
    {
        int channels = Channels(format);
        int levels = 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));
        long total = 0;
        for (int level = 0; level < levels; level++)
            total += (long)Size(width, level) * Size(height, level) * channels;
        var data = (byte*)Raylib.MemAlloc((uint)total);
        var chain = new Span<byte>(data, (int)total);
        pixels[..(width * height * channels)].CopyTo(chain);
        int offset = 0;
        for (int level = 1; level < levels; level++)
        {
            int w = Size(width, level - 1), h = Size(height, level - 1);
            int size = w * h * channels;
            var above = chain.Slice(offset, size);
            offset += size;
            int nw = Size(width, level), nh = Size(height, level);
            Downsample(above, w, h, chain.Slice(offset, nw * nh * channels), nw, nh, channels);
        }
        return new RlImage { Data = data, Width = width, Height = height, Mipmaps = levels, Format = format };
    }

    private static int Size(int full, int level) => Math.Max(1, full >> level);

    private static int Channels(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedR8G8B8A8 => 4,
        PixelFormat.UncompressedGrayAlpha => 2,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Only RGBA and grey-alpha textures get CPU mipmaps."),
    };

    // Each target pixel averages the source area it covers; halving an even size is the plain 2 x 2 mean.
    private static void Downsample(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int tw, int th, int channels)
    {
        if (sw == 2 * tw && sh == 2 * th)
        {
            Halve(source, sw, target, tw, th, channels);
            return;
        }
        var columns = Taps(sw, tw);
        var rows = Taps(sh, th);
        var line = new float[tw * channels];
        for (int y = 0; y < th; y++)
        {
            Array.Clear(line);
            foreach (var (sy, wy) in rows[y])
            {
                var row = source.Slice(sy * sw * channels, sw * channels);
                for (int x = 0; x < tw; x++)
                {
                    foreach (var (sx, wx) in columns[x])
                    {
                        float w = wx * wy;
                        for (int c = 0; c < channels; c++)
                            line[x * channels + c] += row[sx * channels + c] * w;
                    }
                }
            }
            var output = target.Slice(y * tw * channels, tw * channels);
            for (int i = 0; i < output.Length; i++)
                output[i] = (byte)Math.Min(255, (int)(line[i] + 0.5f));
        }
    }

    private static void Halve(ReadOnlySpan<byte> source, int sw, Span<byte> target, int tw, int th, int channels)
    {
        int stride = sw * channels;
        for (int y = 0; y < th; y++)
        {
            var top = source.Slice(2 * y * stride, stride);
            var bottom = source.Slice((2 * y + 1) * stride, stride);
            var output = target.Slice(y * tw * channels, tw * channels);
            for (int x = 0; x < tw; x++)
            {
                int left = 2 * x * channels;
                for (int c = 0; c < channels; c++)
                {
                    int a = left + c, b = left + channels + c;
                    output[x * channels + c] = (byte)((top[a] + top[b] + bottom[a] + bottom[b] + 2) >> 2);
                }
            }
        }
    }

    /// <summary>For every target index, the source indices it covers and their share of it (summing to 1).</summary>
    private static (int Index, float Weight)[][] Taps(int source, int target)
    {
        var taps = new (int, float)[target][];
        double scale = source / (double)target;
        for (int i = 0; i < target; i++)
        {
            double start = i * scale, end = (i + 1) * scale;
            var list = new List<(int, float)>();
            for (int s = (int)Math.Floor(start); s < end; s++)
            {
                double covered = Math.Min(end, s + 1) - Math.Max(start, s);
                if (covered > 0)
                    list.Add((s, (float)(covered / scale)));
            }
            taps[i] = list.ToArray();
        }
        return taps;
    }
}
