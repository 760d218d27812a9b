using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Tweening;

/// <summary>Starts tweens in their owner's world (see <see cref="TweenRunner"/>); the counts read the current world.</summary>
public static class Tweens
{
    /// <summary>Tweens running or about to start in the current world.</summary>
    public static int ActiveCount => World.Current.Tweens.ActiveCount;

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static Tween Float(GameObject owner, float from, float to, float duration, Action<float> onUpdate) =>
        owner.World.Tweens.Float(owner, from, to, duration, onUpdate);

    /// <summary>Tweens a 2D vector.</summary>
    public static Tween Vector2(GameObject owner, Vector2 from, Vector2 to, float duration, Action<Vector2> onUpdate) =>
        owner.World.Tweens.Vector2(owner, from, to, duration, onUpdate);

    /// <summary>Tweens a 3D vector.</summary>
    public static Tween Vector3(GameObject owner, Vector3 from, Vector3 to, float duration, Action<Vector3> onUpdate) =>
        owner.World.Tweens.Vector3(owner, from, to, duration, onUpdate);

    /// <summary>Tweens a colour.</summary>
    public static Tween Color(GameObject owner, Color from, Color to, float duration, Action<Color> onUpdate) =>
        owner.World.Tweens.Color(owner, from, to, duration, onUpdate);

    /// <summary>Cancels every tween of <paramref name="owner"/> (no completion callbacks run).</summary>
    public static void Kill(GameObject owner) => owner.World.Tweens.Kill(owner);

    /// <summary>Whether <paramref name="owner"/> has a tween running.</summary>
    public static bool IsTweening(GameObject owner) => owner.World.Tweens.IsTweening(owner);

    /// <summary>How many tweens <paramref name="owner"/> has running.</summary>
    public static int CountFor(GameObject owner) => owner.World.Tweens.CountFor(owner);
}
