using Raylib_cs;

namespace LaneMerge.Rendering;

/// <summary>A sprite's texture; rendered textures come out upside down, which <see cref="FlipY"/> records.</summary>
internal readonly record struct SpriteTexture(Texture2D Texture, bool FlipY)
{
    /// <summary>Texture coordinates for a point of the picture (v = 0 at the picture's top).</summary>
    public Vector2 Uv(float u, float v) => new(u, FlipY ? 1f - v : v);
}
