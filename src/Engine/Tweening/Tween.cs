using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Tweening;

/// <summary>
/// One linear animation of a float, vector or colour owned by a <see cref="GameObject"/>. Plays once by default;
/// <see cref="SetPingPong"/> makes it go to the end and back (one loop), <see cref="SetPingPongForever"/> endlessly.
/// Tween objects are recycled once they have finished, so a reference is only good while the tween is active.
/// </summary>
public sealed class Tween
{
    private TweenKind _kind;
    private Vector4 _from;
    private Vector4 _to;
    private Delegate _onUpdate = null!;
    private Action? _onComplete;
    private float _elapsed;
    private bool _reversed;
    private bool _pingPong;
    private int _loopsLeft;

    internal Tween()
    {
    }

    /// <summary>The object the tween animates for; destroying it ends the tween without <see cref="OnComplete"/>.</summary>
    public GameObject Owner { get; private set; } = null!;

    /// <summary>Seconds one leg takes; 0 jumps straight to the end on the first step.</summary>
    public float Duration { get; private set; }

    /// <summary>True while the tween will still step; false once finished or killed, after which the object may be reused.</summary>
    public bool IsActive { get; internal set; }

    internal int BornFrame { get; private set; }

    internal void Start(GameObject owner, TweenKind kind, Vector4 from, Vector4 to, float duration, Delegate onUpdate, int bornFrame)
    {
        Owner = owner;
        _kind = kind;
        _from = from;
        _to = to;
        Duration = duration;
        _onUpdate = onUpdate;
        _onComplete = null;
        _elapsed = 0f;
        _reversed = false;
        _pingPong = false;
        _loopsLeft = 0;
        BornFrame = bornFrame;
        IsActive = true;
    }

    /// <summary>Drops every reference, so a tween waiting for reuse keeps no finished scene alive.</summary>
    internal void Release()
    {
        IsActive = false;
        Owner = null!;
        _onUpdate = null!;
        _onComplete = null;
    }

    /// <summary>There and back <paramref name="loops"/> times; each leg takes the full duration.</summary>
    public Tween SetPingPong(int loops = 1)
    {
        _pingPong = true;
        _loopsLeft = Math.Max(1, loops);
        return this;
    }

    /// <summary>There and back without end, until killed or its owner is destroyed.</summary>
    public Tween SetPingPongForever()
    {
        _pingPong = true;
        _loopsLeft = -1;
        return this;
    }

    /// <summary>Runs <paramref name="onComplete"/> once when the tween finishes on its own (not when killed); replaces any earlier callback.</summary>
    public Tween OnComplete(Action onComplete)
    {
        _onComplete = onComplete;
        return this;
    }

    /// <summary>Stops the tween where it is; the completion callback does not run.</summary>
    public void Kill() => IsActive = false;

    /// <summary>Advances by <paramref name="dt"/>; returns false once finished.</summary>
    internal bool Advance(float dt)
    {
        _elapsed += dt;
        if (Duration > 0f && _elapsed < Duration - 1e-6f)
        {
            float t = _elapsed / Duration;
            Emit(_reversed ? 1f - t : t);
            return true;
        }

        float carry = Duration > 0f ? Math.Max(0f, _elapsed - Duration) : 0f;
        if (!_pingPong)
        {
            Emit(1f);
            return false;
        }
        if (!_reversed)
        {
            Emit(1f);
            _reversed = true;
            _elapsed = carry;
            return true;
        }
        Emit(0f);
        if (_loopsLeft > 0 && --_loopsLeft == 0)
            return false;
        _reversed = false;
        _elapsed = carry;
        return true;
    }

    internal void Complete()
    {
        IsActive = false;
        _onComplete?.Invoke();
    }

    private void Emit(float t)
    {
        var v = t <= 0f ? _from : t >= 1f ? _to : Vector4.Lerp(_from, _to, t);
        switch (_kind)
        {
            case TweenKind.Float:
                ((Action<float>)_onUpdate)(v.X);
                break;
            case TweenKind.Vector2:
                ((Action<Vector2>)_onUpdate)(new Vector2(v.X, v.Y));
                break;
            case TweenKind.Vector3:
                ((Action<Vector3>)_onUpdate)(new Vector3(v.X, v.Y, v.Z));
                break;
            default:
                ((Action<Color>)_onUpdate)(Color.FromVector4(v));
                break;
        }
    }
}

internal enum TweenKind
{
    Float,
    Vector2,
    Vector3,
    Color,
}
