using RlColor = Raylib_cs.Color;

namespace LaneMerge.Rendering;

internal static class ColorConvert
{
    /// <summary>An engine colour as raylib bytes, its alpha optionally scaled (fades).</summary>
    public static RlColor ToRaylib(LaneMerge.Engine.Maths.Color c, float alphaScale = 1f) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaScale));

    public static Vector3 ToVector3(LaneMerge.Engine.Maths.Color c) => new(c.R, c.G, c.B);

    private static byte ToByte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);
}
