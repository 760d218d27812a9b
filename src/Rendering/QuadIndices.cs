using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>
/// The index buffer that turns runs of four corners into two triangles each (a-b-c, a-c-d, as raylib's batch
/// splits a quad). Software GL shades an indexed corner once, so a quad costs four corners rather than six.
/// Indices are 16-bit, so they reach <see cref="PerDraw"/> quads from where the attributes point: quads beyond
/// that are drawn with the attributes pointed further on, which is done only when a draw gets there.
/// </summary>
internal static unsafe class QuadIndices
{
    public const int PerDraw = 65536 / 4;

    /// <summary>Loads indices for <paramref name="quads"/> quads (at most <see cref="PerDraw"/>) into the bound vertex array.</summary>
    public static uint Load(int quads)
    {
        var indices = new ushort[Math.Min(quads, PerDraw) * 6];
        for (int q = 0, i = 0; i < indices.Length; q += 4)
        {
            indices[i++] = (ushort)q;
            indices[i++] = (ushort)(q + 1);
            indices[i++] = (ushort)(q + 2);
            indices[i++] = (ushort)q;
            indices[i++] = (ushort)(q + 2);
            indices[i++] = (ushort)(q + 3);
        }
        fixed (ushort* p = indices)
            return Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
    }

    /// <summary>
    /// Draws quads <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> of the bound
    /// vertex array; <paramref name="pointedAt"/> is the quad its attributes point at now, and
    /// <paramref name="pointAt"/> points them at another.
    /// </summary>
    public static void Draw(int first, int count, ref int pointedAt, Action<int> pointAt) =>
        Draw(first, count, ref pointedAt, pointAt, static (offset, indices) => Rlgl.DrawVertexArrayElements(offset, indices, null));

    /// <summary>The same, with each draw handed to <paramref name="drawElements"/> (index offset, index count).</summary>
    internal static void Draw(int first, int count, ref int pointedAt, Action<int> pointAt, Action<int, int> drawElements)
    {
        while (count > 0)
        {
            int block = first / PerDraw * PerDraw;
            if (block != pointedAt)
            {
                pointAt(block);
                pointedAt = block;
            }
            int run = Math.Min(count, block + PerDraw - first);
            drawElements((first - block) * 6, run * 6);
            first += run;
            count -= run;
        }
    }
}
