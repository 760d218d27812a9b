namespace LaneMerge.Engine.Maths;

/// <summary>
/// The shared uniform random generator. Only hosts seed it (tests, the simulator, --seed);
/// the game never does.
/// </summary>
public static class Rng
{
    private static Random _random = new();

    public static void Seed(int seed) => _random = new Random(seed);

    public static void Reseed() => _random = new Random();

    /// <summary>An integer in [min, max): min included, max excluded.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (float)(_random.Next(0, 16777217) / 16777216.0);
}
