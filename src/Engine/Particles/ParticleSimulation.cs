using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Particles;

/// <summary>
/// Steps every particle system once a frame, after LateUpdate. Effects draw from their own seeded generator so
/// that adding or tuning an effect never shifts the game's shared random sequence.
/// </summary>
public static class ParticleSimulation
{
    private const int Seed = 7331;
    private static readonly List<ParticleSystem> Systems = new();
    private static readonly Action<float> StepAction = Step;
    private static ParticleSystem[] _snapshot = new ParticleSystem[32];
    private static bool _hooked;

    public static int SystemCount => Systems.Count;

    internal static Random Random { get; private set; } = new(Seed);

    internal static void Register(ParticleSystem system)
    {
        if (!_hooked)
        {
            // The hook list is cleared with the world, so it is joined again per world.
            World.AfterLateUpdate += StepAction;
            _hooked = true;
        }
        Systems.Add(system);
    }

    internal static void Unregister(ParticleSystem system) => Systems.Remove(system);

    internal static void Reset()
    {
        Systems.Clear();
        _hooked = false;
        Random = new Random(Seed);
    }

    private static void Step(float dt)
    {
        int count = Systems.Count;
        if (_snapshot.Length < count)
            _snapshot = new ParticleSystem[count * 2];
        Systems.CopyTo(_snapshot);
        for (int i = 0; i < count; i++)
        {
            var system = _snapshot[i];
            if (!system.IsDestroyed)
                system.Step(dt);
        }
        Array.Clear(_snapshot, 0, count);
    }
}
