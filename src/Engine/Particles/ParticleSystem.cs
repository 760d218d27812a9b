using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Particles;

/// <summary>
/// A CPU particle emitter, stepped once a frame after LateUpdate so it behaves the same headless and on screen.
/// A looping system emits until stopped; a one-shot emits for <see cref="Duration"/> and keeps playing until its
/// last particle dies. Once a system has stopped and is empty, the behaviours on its object get
/// OnParticleSystemStopped, once per stop. Deactivating the object clears it silently.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = -9.81f;

    private readonly List<ParticleBurst> _bursts = new();
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private State _state;
    private float _time;
    private float _emitDebt;
    private bool _stopPending;
    private bool _autoPlayArmed = true;

    private enum State
    {
        Stopped,
        Emitting,

        // A one-shot past its duration: still playing until its particles are gone.
        Draining,
    }

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Loops the emission cycle until <see cref="Stop"/>; otherwise one cycle of <see cref="Duration"/> seconds.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Starts playing whenever the object becomes active (from the next simulation step).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Seconds each particle lives, picked per particle.</summary>
    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>Initial speed in units per second, along the direction the <see cref="Shape"/> gives.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Initial size, picked per particle; see <see cref="EndSizeScale"/>.</summary>
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Initial colour, picked per particle.</summary>
    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Multiplies the engine's gravity (-9.81 on y, world space).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Extra velocity every particle moves with, in the simulation space; may change every frame.</summary>
    public Vector3 VelocityOverLifetime { get; set; }

    /// <summary>Whether live particles move with the emitter or stay where they were emitted.</summary>
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Where particles start and which way they fly.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Cone half-angle in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Radius of the disc (cone) or ball (sphere) particles start in.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Size at death as a fraction of the start size (linear over the lifetime).</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Alpha at death as a fraction of the start alpha (linear over the lifetime).</summary>
    public float EndAlpha { get; set; } = 1f;

    /// <summary>Emission stops adding particles while this many are alive.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Bursts in each cycle; add them with <see cref="AddBurst"/>.</summary>
    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    /// <summary>Playing: emitting, or a finished one-shot whose particles still live. False right after <see cref="Stop"/>.</summary>
    public bool IsPlaying => _state != State.Stopped;

    /// <summary>Emitting now: false for a one-shot past its duration whose particles still live.</summary>
    public bool IsEmitting => _state == State.Emitting;

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => _time;

    /// <summary>Live particles now.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, for drawing; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Emits <paramref name="count"/> particles at once, <paramref name="time"/> seconds into every cycle.</summary>
    public void AddBurst(float time, int count) => _bursts.Add(new ParticleBurst(time, count));

    /// <summary>Removes every burst.</summary>
    public void ClearBursts() => _bursts.Clear();

    /// <summary>Starts emitting from the start of a cycle; a system that is already playing carries on.</summary>
    public void Play()
    {
        _autoPlayArmed = false;
        if (_state != State.Stopped || IsDestroyed || !GameObject.ActiveInHierarchy)
            return;
        _state = State.Emitting;
        _time = 0f;
        _emitDebt = 0f;
        _stopPending = false;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        _autoPlayArmed = false;
        if (_state != State.Stopped)
        {
            _state = State.Stopped;
            _stopPending = true;
        }
        if (clear)
            Clear();
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < MaxParticles; i++)
            Spawn();
    }

    /// <inheritdoc />
    protected internal override void OnAttached() => World.Particles.Register(this);

    /// <inheritdoc />
    protected internal override void OnDetached() => World.Particles.Unregister(this);

    internal override void HierarchyActiveChanged(bool active)
    {
        if (active)
        {
            // Played at the next step rather than now, so that a builder can still set the system up.
            _autoPlayArmed = true;
            return;
        }
        _state = State.Stopped;
        _stopPending = false;
        _count = 0;
    }

    internal void Step(float dt)
    {
        if (!GameObject.ActiveInHierarchy)
            return;
        if (_autoPlayArmed)
        {
            _autoPlayArmed = false;
            if (PlayOnAwake)
                Play();
        }
        if (_count > 0)
            Simulate(dt);
        if (_state == State.Emitting)
            Advance(dt);
        if (_state == State.Draining && _count == 0)
            _state = State.Stopped;
        if (_stopPending && _state == State.Stopped && _count == 0)
        {
            _stopPending = false;
            NotifyStopped();
        }
    }

    private void Advance(float dt)
    {
        float previous = _time;
        float end = MathF.Min(_time + dt, Looping ? float.MaxValue : Duration);
        EmitOverTime(end - previous);
        EmitBursts(previous, end);
        _time = previous + dt;
        if (Duration <= 0f || _time < Duration)
            return;
        if (!Looping)
        {
            _time = Duration;
            _state = State.Draining;
            _stopPending = true;
            return;
        }
        _time %= Duration;
        EmitBursts(0f, _time);
    }

    private void EmitOverTime(float dt)
    {
        _emitDebt += EmissionRate * dt;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        Emit(n);
    }

    private void EmitBursts(float from, float to)
    {
        foreach (var burst in _bursts)
        {
            if (burst.Time >= from && burst.Time < to && burst.Time < Duration)
                Emit(burst.Count);
        }
    }

    private void Simulate(float dt)
    {
        var gravity = new Vector3(0f, Gravity * GravityModifier, 0f);
        bool local = SimulationSpace == SimulationSpace.Local;
        if (local)
            gravity = Transform.InverseTransformDirection(gravity);
        var drift = VelocityOverLifetime;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the renderer: fill the hole with the last particle.
                p = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.SimPosition += (p.Velocity + drift) * dt;
            Refresh(ref p, local);
            i++;
        }
    }

    private void Spawn()
    {
        if (_count == _particles.Length)
            Array.Resize(ref _particles, Math.Min(MaxParticles, Math.Max(16, _particles.Length * 2)));
        var random = World.Particles.Random;
        var (direction, offset) = ShapeSample(random);
        ref var p = ref _particles[_count++];
        float speed = StartSpeed.Lerp(random.NextSingle());
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-4f, StartLifetime.Lerp(random.NextSingle()));
        p.StartSize = StartSize.Lerp(random.NextSingle());
        p.StartColor = StartColor.Lerp(random.NextSingle());
        bool local = SimulationSpace == SimulationSpace.Local;
        if (local)
        {
            p.SimPosition = offset;
            p.Velocity = direction * speed;
        }
        else
        {
            p.SimPosition = Transform.Position + Transform.TransformDirection(offset);
            p.Velocity = Transform.TransformDirection(direction) * speed;
        }
        Refresh(ref p, local);
    }

    private void Refresh(ref Particle p, bool local)
    {
        p.Position = local ? Transform.TransformPoint(p.SimPosition) : p.SimPosition;
        float t = p.Age / p.Lifetime;
        p.Size = p.StartSize * (1f + (EndSizeScale - 1f) * t);
        p.Color = p.StartColor.WithAlpha(p.StartColor.A * (1f + (EndAlpha - 1f) * t));
    }

    // A unit direction and a start offset in the emitter's local frame.
    private (Vector3 Direction, Vector3 Offset) ShapeSample(Random random)
    {
        float phi = random.NextSingle() * MathF.Tau;
        if (Shape == ParticleShape.Sphere)
        {
            float z = random.NextSingle() * 2f - 1f;
            float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            var dir = new Vector3(ring * MathF.Cos(phi), ring * MathF.Sin(phi), z);
            return (dir, dir * (ShapeRadius * random.NextSingle()));
        }
        float theta = random.NextSingle() * ShapeAngle * MathUtil.Deg2Rad;
        var cone = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta));
        float r = ShapeRadius * MathF.Sqrt(random.NextSingle());
        return (cone, new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), 0f));
    }

    private void NotifyStopped()
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.IsActiveAndEnabled)
                World.Guard(b, b.OnParticleSystemStopped);
        }
    }
}
