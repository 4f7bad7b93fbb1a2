using BenchmarkDotNet.Attributes;

namespace GlyphMerge.Benchmarks.Tweens;

/// <summary>
/// One frame of an otherwise empty world running 64,000 endless float tweens, against the same eases
/// evaluated by a bare loop (the baseline, so the summary's ratio is engine / bare); the figure is per
/// tween, so times 64,000 it is the whole update.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TweenUpdateBenchmarks
{
    private TweenBench _bench = null!;
    private BareEases _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new TweenBench();
        _bench.StartFloatTweens();
        _bare = new BareEases(_bench.Targets);
        for (var i = 0; i < 10; i++)
        {
            _bench.World.Step(1f / 60f);
            _bare.Step(1f / 60f);
        }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = TweenBench.Count)]
    public void Bare64000Eases() => _bare.Step(1f / 60f);

    [Benchmark(OperationsPerInvoke = TweenBench.Count)]
    public void Update64000FloatTweens() => _bench.World.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();
}
