namespace LaneMerge.Rendering;

/// <summary>
/// The index buffer that turns runs of four corners into two triangles each (a-b-c, a-c-d, as raylib's batch
/// splits a quad). Software GL shades an indexed corner once, so a quad costs four corners rather than six.
/// Indices are 16-bit: one draw reaches <see cref="PerDraw"/> quads from where its corners start.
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
            return Raylib_cs.Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
    }
}
