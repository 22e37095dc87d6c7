namespace Glimmerkins.Platform.Services;

/// <summary>Random numbers: integers in [min, max), floats in [min, max].</summary>
public interface IRandomSource
{
    int Range(int minInclusive, int maxExclusive);
    float Range(float minInclusive, float maxInclusive);
}

public sealed class SeededRandom : IRandomSource
{
    readonly Random _random;

    public SeededRandom(int? seed = null) => _random = seed.HasValue ? new Random(seed.Value) : new Random();

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        // NextDouble never returns 1; scaling by the next float above 1 lets the top value come up.
        var t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        return (float)(minInclusive + (maxInclusive - minInclusive) * t);
    }
}
