namespace LaneMerge.Engine.Particles;

/// <summary>A value picked uniformly between two constants (both the same for a fixed value).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A fixed value.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> between <see cref="Min"/> and <see cref="Max"/>; not clamped.</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;
}
