namespace LaneMerge.Rendering;

/// <summary>
/// A short, subtle shake of the drawn view (never of the game's camera, so aiming and picking are untouched).
/// It decays linearly over its duration; a new shake replaces a weaker one.
/// </summary>
public sealed class CameraShake
{
    private float _start;
    private float _duration;
    private float _amplitude;

    /// <summary>Starts a shake at game time <paramref name="now"/>.</summary>
    public void Start(float now, float duration, float amplitude)
    {
        if (duration <= 0f || amplitude <= 0f)
            return;
        if (amplitude < Strength(now))
            return;
        _start = now;
        _duration = duration;
        _amplitude = amplitude;
    }

    /// <summary>The current sideways and upward offset, in the camera's own frame (world units).</summary>
    public Vector2 Offset(float now)
    {
        float strength = Strength(now);
        if (strength <= 0f)
            return Vector2.Zero;
        // Two unrelated fast wobbles read as a rattle rather than a sway.
        float t = (now - _start) * MathF.Tau;
        return new Vector2(MathF.Sin(t * 31f), MathF.Sin(t * 23f + 1.3f)) * strength;
    }

    private float Strength(float now)
    {
        float age = now - _start;
        if (_duration <= 0f || age < 0f || age >= _duration)
            return 0f;
        return _amplitude * (1f - age / _duration);
    }
}
