using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Particles;

/// <summary>
/// Steps a world's particle systems once a frame, after LateUpdate. Effects draw from their own seeded generator
/// so that adding or tuning an effect never shifts the game's shared random sequence.
/// </summary>
public sealed class ParticleRunner
{
    private const int Seed = 7331;
    private readonly List<ParticleSystem> _systems = new();
    private readonly StableCopy<ParticleSystem> _snapshot = new(32);

    /// <summary>Live particle systems.</summary>
    public int SystemCount => _systems.Count;

    internal Random Random { get; } = new(Seed);

    internal void Register(ParticleSystem system) => _systems.Add(system);

    internal void Unregister(ParticleSystem system) => _systems.Remove(system);

    internal void Step(float dt)
    {
        var systems = _snapshot.Take(_systems, out int count);
        for (int i = 0; i < count; i++)
        {
            var system = systems[i];
            if (!system.IsDestroyed)
                system.Step(dt);
        }
        _snapshot.Release(count);
    }
}
