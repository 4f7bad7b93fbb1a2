using BenchmarkDotNet.Attributes;

namespace GlyphMerge.Benchmarks.Engine;

/// <summary>One engine frame of the busy scene, with and without a save in every frame.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private BusyScene _scene = null!;

    [Params(false, true)]
    public bool SavesEveryFrame { get; set; }

    [GlobalSetup]
    public void Setup() => _scene = new BusyScene(SavesEveryFrame);

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark]
    public void Frame() => _scene.Frame();
}
