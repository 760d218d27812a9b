namespace LaneMerge.Engine.Particles;

/// <summary>A value picked uniformly between two constants (both the same for a fixed value).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Lerp(float t) => Min + (Max - Min) * t;
}
