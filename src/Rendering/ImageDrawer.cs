using LaneMerge.Engine.UI;
using Raylib_cs;
using Image = LaneMerge.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace LaneMerge.Rendering;

/// <summary>
/// Draws UI images through an element's matrix: plain colour rects, stretched or nine-sliced sprites, and the
/// three fill modes (left to right, bottom to top, clockwise from twelve o'clock).
/// </summary>
internal sealed class ImageDrawer
{
    private readonly TextureCache _textures;

    public ImageDrawer(TextureCache textures) => _textures = textures;

    /// <summary>Draws <paramref name="image"/> in its element; <paramref name="toTarget"/> maps local pixels (y up) to target pixels.</summary>
    public void Draw(Image image, in UiDrawItem item, in Matrix3x2 toTarget)
    {
        var color = ColorConvert.ToRaylib(image.Color);
        if (color.A == 0)
            return;
        var size = item.Size;
        var content = image.ContentRect(size);
        var rect = new Rect(content.X - item.Rect.Pivot.X * size.X, content.Y - item.Rect.Pivot.Y * size.Y, content.Width, content.Height);
        var sprite = image.Sprite;
        var texture = sprite is null
            ? new SpriteTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1 }, FlipY: false)
            : _textures.Get(sprite);
        float fill = image.FillAmount;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                if (sprite is { IsSliced: true })
                {
                    Sliced(texture, sprite, rect with { Width = rect.Width * fill }, toTarget, color);
                    return;
                }
                Simple(texture, rect with { Width = rect.Width * fill }, 0f, 0f, fill, 1f, toTarget, color);
                return;
            case FillMethod.Vertical:
                if (sprite is { IsSliced: true })
                {
                    Sliced(texture, sprite, rect with { Height = rect.Height * fill }, toTarget, color);
                    return;
                }
                Simple(texture, rect with { Height = rect.Height * fill }, 0f, 0f, 1f, fill, toTarget, color);
                return;
            case FillMethod.Radial360:
                Radial(texture, rect, fill, toTarget, color);
                return;
        }
        if (sprite is { IsSliced: true })
            Sliced(texture, sprite, rect, toTarget, color);
        else
            Simple(texture, rect, 0f, 0f, 1f, 1f, toTarget, color);
    }

    // A rect showing the picture's part from (u0, b0) to (u1, b1), measured from its lower-left corner.
    private static void Simple(in SpriteTexture texture, Rect rect, float u0, float b0, float u1, float b1, in Matrix3x2 m, RlColor color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        QuadWriter.Quad(texture.Texture.Id,
            Vector2.Transform(rect.Min, m),
            Vector2.Transform(new Vector2(rect.X + rect.Width, rect.Y), m),
            Vector2.Transform(rect.Max, m),
            Vector2.Transform(new Vector2(rect.X, rect.Y + rect.Height), m),
            texture.Uv(u0, 1f - b0), texture.Uv(u1, 1f - b1), color);
    }

    // Corners keep their size (shrunk only when the rect is too small for them); edges and middle stretch.
    private static void Sliced(in SpriteTexture texture, Sprite sprite, Rect rect, in Matrix3x2 m, RlColor color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        var border = sprite.Border; // left, bottom, right, top in sprite pixels
        float shrinkX = MathF.Min(1f, rect.Width / MathF.Max(border.X + border.Z, 1e-3f));
        float shrinkY = MathF.Min(1f, rect.Height / MathF.Max(border.Y + border.W, 1e-3f));
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> bs = stackalloc float[4];
        Grid(xs, rect.X, border.X * shrinkX, border.Z * shrinkX, rect.Width);
        Grid(ys, rect.Y, border.Y * shrinkY, border.W * shrinkY, rect.Height);
        Grid(us, 0f, border.X / sprite.Width, border.Z / sprite.Width, 1f);
        Grid(bs, 0f, border.Y / sprite.Height, border.W / sprite.Height, 1f);
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var cell = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                Simple(texture, cell, us[col], bs[row], us[col + 1], bs[row + 1], m, color);
            }
        }
    }

    // The four cut lines along one axis: start, after the low border, before the high border, end.
    private static void Grid(Span<float> into, float start, float low, float high, float length)
    {
        into[0] = start;
        into[1] = start + low;
        into[2] = start + length - high;
        into[3] = start + length;
    }

    // A pie slice from twelve o'clock clockwise, cut in the picture's own square space like the engine's hit test.
    private static void Radial(in SpriteTexture texture, Rect rect, float fill, in Matrix3x2 m, RlColor color)
    {
        if (fill <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return;
        float end = fill * MathF.Tau;
        const int Steps = 48;
        var centre = new Vector2(0.5f, 0.5f);
        var previous = EdgePoint(0f);
        for (int i = 1; i <= Steps; i++)
        {
            float angle = MathF.Min(end, i * MathF.Tau / Steps);
            var next = EdgePoint(angle);
            Triangle(texture, rect, centre, previous, next, m, color);
            previous = next;
            if (angle >= end)
                break;
        }
    }

    // Where a ray from the centre, clockwise from straight up, leaves the unit square (0..1, y up).
    private static Vector2 EdgePoint(float angle)
    {
        var d = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * t;
    }

    private static void Triangle(in SpriteTexture texture, Rect rect, Vector2 a, Vector2 b, Vector2 c, Matrix3x2 m, RlColor color)
    {
        Vector2 At(Vector2 p) => Vector2.Transform(new Vector2(rect.X + p.X * rect.Width, rect.Y + p.Y * rect.Height), m);
        QuadWriter.Triangle(texture.Texture.Id, At(a), At(b), At(c),
            texture.Uv(a.X, 1f - a.Y), texture.Uv(b.X, 1f - b.Y), texture.Uv(c.X, 1f - c.Y), color);
    }
}
