namespace GlyphMerge.Engine.Randomness;

/// <summary>Random draws in the engine's conventions: integer ranges exclude the maximum, float ranges include it.</summary>
public interface IRandomSource
{
    int Range(int min, int maxExclusive);
    float Range(float min, float maxInclusive);
}

public sealed class SeededRandom : IRandomSource
{
    private readonly Random _random;

    public SeededRandom(int seed) => _random = new Random(seed);

    public SeededRandom() => _random = new Random();

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    public float Range(float min, float maxInclusive)
    {
        if (maxInclusive <= min)
        {
            return min;
        }
        // NextDouble excludes 1; scaling by the next float above 1 lets the maximum itself come up.
        var t = (float)(_random.NextDouble() * 1.0000001);
        return Math.Min(maxInclusive, min + (maxInclusive - min) * t);
    }
}
