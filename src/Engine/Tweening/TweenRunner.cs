using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Tweening;

/// <summary>
/// Starts and runs a world's tweens. A tween starts moving on the frame after it is created, so it ends exactly its
/// duration later; tweens of a destroyed owner stop. Finished tween objects go back to a free list and are
/// reused, so starting tweens allocates nothing once the game has run for a while.
/// </summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<Tween> _active = new();
    private readonly Stack<Tween> _free = new();
    private readonly StableCopy<Tween> _snapshot = new(64);

    internal TweenRunner(World world) => _world = world;

    /// <summary>Tweens running or about to start.</summary>
    public int ActiveCount => _active.Count;

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public Tween Float(GameObject owner, float from, float to, float duration, Action<float> onUpdate) =>
        Add(owner, TweenKind.Float, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration, onUpdate);

    /// <summary>Tweens a 2D vector.</summary>
    public Tween Vector2(GameObject owner, Vector2 from, Vector2 to, float duration, Action<Vector2> onUpdate) =>
        Add(owner, TweenKind.Vector2, new Vector4(from, 0, 0), new Vector4(to, 0, 0), duration, onUpdate);

    /// <summary>Tweens a 3D vector.</summary>
    public Tween Vector3(GameObject owner, Vector3 from, Vector3 to, float duration, Action<Vector3> onUpdate) =>
        Add(owner, TweenKind.Vector3, new Vector4(from, 0), new Vector4(to, 0), duration, onUpdate);

    /// <summary>Tweens a colour.</summary>
    public Tween Color(GameObject owner, Color from, Color to, float duration, Action<Color> onUpdate) =>
        Add(owner, TweenKind.Color, from.ToVector4(), to.ToVector4(), duration, onUpdate);

    /// <summary>Cancels every tween of <paramref name="owner"/> (no completion callbacks run).</summary>
    public void Kill(GameObject owner)
    {
        foreach (var t in _active)
        {
            if (t.Owner == owner)
                t.IsActive = false;
        }
    }

    /// <summary>Whether <paramref name="owner"/> has a tween running.</summary>
    public bool IsTweening(GameObject owner) => _active.Exists(t => t.IsActive && t.Owner == owner);

    /// <summary>How many tweens <paramref name="owner"/> has running.</summary>
    public int CountFor(GameObject owner) => _active.Count(t => t.IsActive && t.Owner == owner);

    internal void Step(float dt)
    {
        if (_active.Count == 0)
            return;
        var tweens = _snapshot.Take(_active, out int count);
        int frame = _world.Clock.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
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
            catch (Exception ex) when (!_world.FailFast)
            {
                tween.IsActive = false;
                _world.Log.Error($"{ex.GetType().Name} in a tween of '{tween.Owner.Name}': {ex.Message}\n{ex.StackTrace}");
            }
        }
        _snapshot.Release(count);
        RecycleFinished();
    }

    private Tween Add(GameObject owner, TweenKind kind, Vector4 from, Vector4 to, float duration, Delegate onUpdate)
    {
        if (!_free.TryPop(out var tween))
            tween = new Tween();
        tween.Start(owner, kind, from, to, duration, onUpdate, _world.Clock.FrameCount);
        _active.Add(tween);
        return tween;
    }

    // Keeps the active ones in order and hands the rest to the free list, in one pass.
    private void RecycleFinished()
    {
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var tween = _active[i];
            if (tween.IsActive)
            {
                _active[kept++] = tween;
                continue;
            }
            tween.Release();
            _free.Push(tween);
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }
}
