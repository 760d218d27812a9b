namespace LaneMerge.Engine.Particles;

/// <summary>
/// Steps a world's particle systems once a frame, after LateUpdate. Effects draw from their own seeded generator
/// so that adding or tuning an effect never shifts the game's shared random sequence.
/// </summary>
public sealed class ParticleRunner
{
    private const int Seed = 7331;
    private readonly List<ParticleSystem> _systems = new();
    private ParticleSystem[] _snapshot = new ParticleSystem[32];

    /// <summary>Live particle systems.</summary>
    public int SystemCount => _systems.Count;

    internal Random Random { get; } = new(Seed);

    internal void Register(ParticleSystem system) => _systems.Add(system);

    internal void Unregister(ParticleSystem system) => _systems.Remove(system);

    internal void Step(float dt)
    {
        int count = _systems.Count;
        if (_snapshot.Length < count)
            _snapshot = new ParticleSystem[count * 2];
        _systems.CopyTo(_snapshot);
        for (int i = 0; i < count; i++)
        {
            var system = _snapshot[i];
            if (!system.IsDestroyed)
                system.Step(dt);
        }
        Array.Clear(_snapshot, 0, count);
    }
}
