using BenchmarkDotNet.Attributes;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;

namespace GlyphMerge.Benchmarks.Tweens;

/// <summary>
/// Cost of starting a tween once the pool is warm; each figure is per tween. Every iteration starts 64,000
/// from an engine emptied by KillAll, so the pool, the per-target index and the play list are reused.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class TweenStartBenchmarks
{
    private TweenBench _bench = null!;
    private Transform[] _transforms = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new TweenBench();
        _transforms = new Transform[TweenBench.Count];
        for (var i = 0; i < _transforms.Length; i++)
        {
            _transforms[i] = new GameObject("t").Transform;
        }
        // Warm: grow every pool and table to full size once.
        StartFloatTweens();
        StartScaleTweens();
        _bench.World.Tweens.KillAll();
    }

    [IterationSetup]
    public void Empty() => _bench.World.Tweens.KillAll();

    [Benchmark(OperationsPerInvoke = TweenBench.Count)]
    public void StartFloatTweens() => _bench.StartFloatTweens();

    [Benchmark(OperationsPerInvoke = TweenBench.Count)]
    public void StartScaleTweens()
    {
        for (var i = 0; i < _transforms.Length; i++)
        {
            _transforms[i].ScaleTo(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();
}
