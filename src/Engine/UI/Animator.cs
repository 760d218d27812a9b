using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.UI;

/// <summary>
/// Plays named states defined in code. A state is a duration and an apply callback that receives the
/// state's progress in [0, 1]: 0 at <see cref="Play"/>, then once per frame by frame time from the next
/// frame on (like a tween), and exactly 1 on its last frame. Playing a state restarts it (or replaces the
/// running one). It advances only while the animator is enabled and its object active.
/// <para>
/// A plain component rather than a behaviour, so an animated icon never captures the presses meant for
/// the button it sits on.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private AnimatorState? _playing;
    private float _elapsed;
    private int _startFrame;

    /// <summary>The state last played (it stays set after the state ends), or null.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>True while a state runs; false after it ended or was stopped.</summary>
    public bool IsPlaying => _playing is not null;

    /// <summary>Progress of the running state in [0, 1] (1 once it has ended).</summary>
    public float NormalizedTime => _playing is null ? (CurrentState is null ? 0f : 1f) : Progress(_playing);

    /// <summary>Defines (or redefines) a state.</summary>
    public void AddState(string name, float duration, Action<float> apply)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(apply);
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        _states[name] = new AnimatorState(name, duration, apply);
    }

    /// <summary>True if a state of that name was added.</summary>
    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Starts a state from its beginning; an unknown name logs a warning and changes nothing.</summary>
    public void Play(string name)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            World.Log.Warning($"Animator on '{GameObject.Name}' has no state '{name}'.");
            return;
        }
        CurrentState = name;
        _playing = state;
        _elapsed = 0f;
        _startFrame = World.Clock.FrameCount;
        if (state.Duration <= 0f)
        {
            Finish(state);
            return;
        }
        state.Apply(0f);
    }

    /// <summary>Stops the running state where it is.</summary>
    public void Stop() => _playing = null;

    /// <inheritdoc />
    protected internal override void OnAttached() => World.Animators.Add(this);

    /// <inheritdoc />
    protected internal override void OnDetached() => World.Animators.Remove(this);

    internal void Advance(float dt)
    {
        var state = _playing;
        if (state is null || !Enabled || !GameObject.ActiveInHierarchy || World.Clock.FrameCount <= _startFrame)
            return;
        _elapsed += dt;
        // Same tolerance as tweens: a state of n frames' length ends on its n-th frame despite float sums.
        if (_elapsed >= state.Duration - 1e-6f)
            Finish(state);
        else
            state.Apply(Progress(state));
    }

    private void Finish(AnimatorState state)
    {
        _playing = null;
        state.Apply(1f);
    }

    private float Progress(AnimatorState state) => state.Duration <= 0f ? 1f : Math.Clamp(_elapsed / state.Duration, 0f, 1f);
}
