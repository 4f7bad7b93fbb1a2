using GlyphMerge.Engine.Tweens;

namespace GlyphMerge.Benchmarks.Tweens;

/// <summary>
/// The floor under the engine's tween update: the same 64,000 eases of <see cref="TweenBench"/> (same
/// lengths, ease, loop math and targets) evaluated from a plain struct array, with no engine around them.
/// </summary>
internal sealed class BareEases
{
    private struct Entry
    {
        public TweenBench.Target Target;
        public double StartTime;
        public float Duration;
        public float From;
        public float To;
        public int Loops;
        public LoopType LoopType;
        public Ease Ease;
    }

    private readonly Entry[] _entries;
    private double _now;

    public BareEases(TweenBench.Target[] targets)
    {
        _entries = new Entry[targets.Length];
        for (var i = 0; i < targets.Length; i++)
        {
            _entries[i] = new Entry
            {
                Target = targets[i],
                Duration = 0.5f + i % 13 * 0.1f,
                To = 1f,
                Loops = -1,
                LoopType = LoopType.Yoyo,
                Ease = Ease.Default,
            };
        }
    }

    public void Step(float seconds)
    {
        _now += seconds;
        var now = _now;
        var entries = _entries;
        for (var i = 0; i < entries.Length; i++)
        {
            ref var e = ref entries[i];
            var phase = LoopPhase.At(now - e.StartTime, e.Duration, e.Loops, e.LoopType);
            e.Target.Value = e.From + (e.To - e.From) * EaseFunctions.Evaluate(e.Ease, phase.Fraction);
        }
    }
}
