using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace LaneMerge.Rendering;

/// <summary>
/// Textured quads through raylib's batch. Everything 2D goes through here as quads (a triangle is a quad with
/// its last corner repeated), so the batch never switches draw mode and consecutive quads of one texture
/// merge into one draw call. Corners are in target pixels; texture rows run top to bottom (v = 0 at the top).
/// </summary>
internal static class QuadWriter
{
    public static void Quad(uint texture, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft,
        Vector2 uvBottomLeft, Vector2 uvTopRight, RlColor color)
    {
        Open(texture, color);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(uvBottomLeft.X, uvTopRight.Y);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(uvBottomLeft.X, uvBottomLeft.Y);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(uvTopRight.X, uvBottomLeft.Y);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(uvTopRight.X, uvTopRight.Y);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Close();
        CapturedFrame.Recording?.Quad(texture,
            new QuadVertex(new Vector3(topLeft, 0f), new Vector2(uvBottomLeft.X, uvTopRight.Y), color),
            new QuadVertex(new Vector3(bottomLeft, 0f), uvBottomLeft, color),
            new QuadVertex(new Vector3(bottomRight, 0f), new Vector2(uvTopRight.X, uvBottomLeft.Y), color),
            new QuadVertex(new Vector3(topRight, 0f), uvTopRight, color));
    }

    /// <summary>One triangle with its own texture coordinates.</summary>
    public static void Triangle(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, RlColor color)
    {
        Open(texture, color);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(uvA.X, uvA.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(uvB.X, uvB.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uvC.X, uvC.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Close();
        var last = new QuadVertex(new Vector3(c, 0f), uvC, color);
        CapturedFrame.Recording?.Quad(texture, new QuadVertex(new Vector3(a, 0f), uvA, color), new QuadVertex(new Vector3(b, 0f), uvB, color), last, last);
    }

    /// <summary>A quad in 3D (raylib's frame), for sprites and particles in the scene.</summary>
    public static void Quad3D(uint texture, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, Vector3 topLeft,
        Vector2 uvBottomLeft, Vector2 uvTopRight, RlColor color)
    {
        Open(texture, color);
        Rlgl.TexCoord2f(uvBottomLeft.X, uvTopRight.Y);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(uvBottomLeft.X, uvBottomLeft.Y);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(uvTopRight.X, uvBottomLeft.Y);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(uvTopRight.X, uvTopRight.Y);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Close();
        CapturedFrame.Recording?.Quad(texture,
            new QuadVertex(topLeft, new Vector2(uvBottomLeft.X, uvTopRight.Y), color),
            new QuadVertex(bottomLeft, uvBottomLeft, color),
            new QuadVertex(bottomRight, new Vector2(uvTopRight.X, uvBottomLeft.Y), color),
            new QuadVertex(topRight, uvTopRight, color));
    }

    // One quad's worth of room in the batch, its texture and its colour.
    private static void Open(uint texture, RlColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    private static void Close()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
