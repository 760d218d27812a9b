using System.Collections;

namespace LaneMerge.Engine.Timing;

/// <summary>Timed linear moves for routines: one step per frame, ending exactly on the target.</summary>
public static class Blend
{
    /// <summary>
    /// Calls <paramref name="apply"/> with the fraction of <paramref name="duration"/> elapsed on each step
    /// while the clock is short of it, then once with exactly 1.
    /// </summary>
    public static IEnumerator Over(float duration, Action<float> apply)
    {
        float clock = 0f;
        while (clock < duration)
        {
            apply(Math.Clamp(clock / duration, 0f, 1f));
            clock += Time.DeltaTime;
            yield return null;
        }
        apply(1f);
    }

    /// <summary>The value a fraction <paramref name="t"/> of the way from start to target; exactly target at 1.</summary>
    public static Vector3 Between(Vector3 start, Vector3 target, float t) => t >= 1f ? target : start + (target - start) * t;

    /// <summary>The float a fraction <paramref name="t"/> of the way from start to target; exactly target at 1.</summary>
    public static float Between(float start, float target, float t) => t >= 1f ? target : start + (target - start) * t;
}
