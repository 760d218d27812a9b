namespace LaneMerge.Engine.Maths;

/// <summary>
/// A world's shared uniform random generator. Only hosts seed it (tests, the simulator, --seed);
/// the game never does.
/// </summary>
public sealed class RandomSource
{
    private Random _random = new();

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Restarts the sequence from an unpredictable seed.</summary>
    public void Reseed() => _random = new Random();

    /// <summary>An integer in [min, max): min included, max excluded.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)(_random.Next(0, 16777217) / 16777216.0);
}
