using GlyphMerge.Engine.Randomness;

namespace GlyphMerge.Game.Tests;

/// <summary>Scripted draws that also note every whole-number range asked, so a test sees which dice a rule throws.</summary>
internal sealed class RecordingRandom : IRandomSource
{
    private readonly ScriptedRandom _draws = new(new SeededRandom(7));

    public List<(int Min, int MaxExclusive)> Asked { get; } = new();

    public int Remaining => _draws.Remaining;

    /// <summary>Scripts the next draws and forgets the ranges asked so far.</summary>
    public void Next(params double[] draws)
    {
        Asked.Clear();
        _draws.Enqueue(draws);
    }

    public int Range(int min, int maxExclusive)
    {
        Asked.Add((min, maxExclusive));
        return _draws.Range(min, maxExclusive);
    }

    public float Range(float min, float maxInclusive) => _draws.Range(min, maxInclusive);
}
