namespace LaneMerge.Engine.Particles;

/// <summary>A colour picked between two colours; one blend factor for all channels keeps greys grey.</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public static implicit operator ColorRange(Color value) => new(value, value);

    public Color Lerp(float t) => Color.Lerp(Min, Max, t);
}
