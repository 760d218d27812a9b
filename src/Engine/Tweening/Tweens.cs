using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Timing;

namespace LaneMerge.Engine.Tweening;

/// <summary>
/// Starts and runs tweens. A tween starts moving on the frame after it is created, so it ends exactly its
/// duration later; tweens of a destroyed owner stop. Finished tween objects go back to a free list and are
/// reused, so starting tweens allocates nothing once the game has run for a while.
/// </summary>
public static class Tweens
{
    private static readonly List<Tween> Active = new();
    private static readonly Stack<Tween> Free = new();
    private static Tween[] _snapshot = new Tween[64];

    public static int ActiveCount => Active.Count;

    public static Tween Float(GameObject owner, float from, float to, float duration, Action<float> onUpdate) =>
        Add(owner, TweenKind.Float, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration, onUpdate);

    public static Tween Vector2(GameObject owner, Vector2 from, Vector2 to, float duration, Action<Vector2> onUpdate) =>
        Add(owner, TweenKind.Vector2, new Vector4(from, 0, 0), new Vector4(to, 0, 0), duration, onUpdate);

    public static Tween Vector3(GameObject owner, Vector3 from, Vector3 to, float duration, Action<Vector3> onUpdate) =>
        Add(owner, TweenKind.Vector3, new Vector4(from, 0), new Vector4(to, 0), duration, onUpdate);

    public static Tween Color(GameObject owner, Color from, Color to, float duration, Action<Color> onUpdate) =>
        Add(owner, TweenKind.Color, from.ToVector4(), to.ToVector4(), duration, onUpdate);

    /// <summary>Cancels every tween of <paramref name="owner"/> (no completion callbacks run).</summary>
    public static void Kill(GameObject owner)
    {
        foreach (var t in Active)
        {
            if (t.Owner == owner)
                t.IsActive = false;
        }
    }

    public static bool IsTweening(GameObject owner) => Active.Exists(t => t.IsActive && t.Owner == owner);

    public static int CountFor(GameObject owner) => Active.Count(t => t.IsActive && t.Owner == owner);

    internal static void Step(float dt)
    {
        int count = Active.Count;
        if (count == 0)
            return;
        if (_snapshot.Length < count)
            _snapshot = new Tween[count * 2];
        Active.CopyTo(_snapshot);
        int frame = Time.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var tween = _snapshot[i];
            if (!tween.IsActive || tween.BornFrame >= frame)
                continue;
            if (tween.Owner.IsDestroyed)
            {
                tween.IsActive = false;
                continue;
            }
            bool running;
            try
            {
                running = tween.Advance(dt);
                if (!running)
                    tween.Complete();
            }
            catch (Exception ex) when (!World.FailFast)
            {
                tween.IsActive = false;
                Diagnostics.Log.Error($"{ex.GetType().Name} in a tween of '{tween.Owner.Name}': {ex.Message}\n{ex.StackTrace}");
            }
        }
        Array.Clear(_snapshot, 0, count);
        RecycleFinished();
    }

    internal static void Reset()
    {
        foreach (var tween in Active)
            tween.Release();
        Active.Clear();
    }

    private static Tween Add(GameObject owner, TweenKind kind, Vector4 from, Vector4 to, float duration, Delegate onUpdate)
    {
        if (!Free.TryPop(out var tween))
            tween = new Tween();
        tween.Start(owner, kind, from, to, duration, onUpdate, Time.FrameCount);
        Active.Add(tween);
        return tween;
    }

    // Keeps the active ones in order and hands the rest to the free list, in one pass.
    private static void RecycleFinished()
    {
        int kept = 0;
        for (int i = 0; i < Active.Count; i++)
        {
            var tween = Active[i];
            if (tween.IsActive)
            {
                Active[kept++] = tween;
                continue;
            }
            tween.Release();
            Free.Push(tween);
        }
        Active.RemoveRange(kept, Active.Count - kept);
    }
}
