namespace GlyphMerge.Engine.Randomness;

/// <summary>
/// Returns scripted draws in order, for tests that need a given outcome; once the script is used up the
/// fallback source answers (or the minimum, without one). A scripted value outside the asked range is a
/// fault of the test and throws.
/// </summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<double> _script = new();
    private readonly IRandomSource? _fallback;

    public ScriptedRandom(IRandomSource? fallback = null) => _fallback = fallback;

    public ScriptedRandom(IEnumerable<double> draws, IRandomSource? fallback = null) : this(fallback)
    {
        foreach (var d in draws)
        {
            _script.Enqueue(d);
        }
    }

    public int Remaining => _script.Count;

    public void Enqueue(params double[] draws)
    {
        foreach (var d in draws)
        {
            _script.Enqueue(d);
        }
    }

    public int Range(int min, int maxExclusive)
    {
        if (_script.Count == 0)
        {
            return _fallback?.Range(min, maxExclusive) ?? min;
        }
        var value = (int)_script.Dequeue();
        if (value < min || (value >= maxExclusive && maxExclusive > min))
        {
            throw new InvalidOperationException($"Scripted draw {value} is outside Range({min}, {maxExclusive}).");
        }
        return value;
    }

    public float Range(float min, float maxInclusive)
    {
        if (_script.Count == 0)
        {
            return _fallback?.Range(min, maxInclusive) ?? min;
        }
        var value = (float)_script.Dequeue();
        if (value < min || value > maxInclusive)
        {
            throw new InvalidOperationException($"Scripted draw {value} is outside Range({min}f, {maxInclusive}f).");
        }
        return value;
    }
}
