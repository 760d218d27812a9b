namespace LaneMerge.Engine.Maths;

/// <summary>A floating-point RGBA colour with components in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A)
{
    /// <summary>Opaque white, (1, 1, 1, 1).</summary>
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    /// <summary>Opaque black, (0, 0, 0, 1).</summary>
    public static readonly Color Black = new(0f, 0f, 0f, 1f);
    /// <summary>Fully transparent black, (0, 0, 0, 0).</summary>
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    /// <summary>From 0..255 components, as palettes and image files write them.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Blends every channel by one factor; <paramref name="t"/> is clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathUtil.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>The same colour with alpha <paramref name="a"/>.</summary>
    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>(R, G, B, A) as x, y, z, w.</summary>
    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Reads x, y, z, w as R, G, B, A; no clamping.</summary>
    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}

/// <summary>An 8-bit RGBA colour, the form the game's palette is written in.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    /// <summary>The same colour with components in [0, 1].</summary>
    public Color ToColor() => Color.FromBytes(R, G, B, A);

    /// <summary>Lets 8-bit palette entries go wherever a <see cref="Color"/> is taken.</summary>
    public static implicit operator Color(Color32 c) => c.ToColor();
}
