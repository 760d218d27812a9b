namespace LaneMerge.Engine.Particles;

/// <summary>A colour picked between two colours; one blend factor for all channels keeps greys grey.</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    /// <summary>A fixed colour.</summary>
    public static implicit operator ColorRange(Color value) => new(value, value);

    /// <summary>The colour at <paramref name="t"/> (clamped to [0, 1]) between <see cref="Min"/> and <see cref="Max"/>.</summary>
    public Color Lerp(float t) => Color.Lerp(Min, Max, t);
}
