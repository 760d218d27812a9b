using LaneMerge.Engine.Scenes;

namespace LaneMerge.Engine.Maths;

/// <summary>
/// The current world's shared uniform random generator (<see cref="RandomSource"/>). Only hosts seed it
/// (tests, the simulator, --seed); the game never does.
/// </summary>
public static class Rng
{
    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public static void Seed(int seed) => World.Current.Random.Seed(seed);

    /// <summary>Restarts the sequence from an unpredictable seed.</summary>
    public static void Reseed() => World.Current.Random.Reseed();

    /// <summary>An integer in [min, max): min included, max excluded.</summary>
    public static int Range(int minInclusive, int maxExclusive) => World.Current.Random.Range(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => World.Current.Random.Range(minInclusive, maxInclusive);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => World.Current.Random.Value;
}
