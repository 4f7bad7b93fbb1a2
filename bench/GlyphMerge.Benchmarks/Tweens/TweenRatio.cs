using System.Diagnostics;

namespace GlyphMerge.Benchmarks.Tweens;

/// <summary>
/// The engine's update of 64,000 tweens against the bare loop, frame by frame in turns, so that both see
/// the same load on a shared machine; prints the median of each and their ratio.
/// </summary>
internal static class TweenRatio
{
    private const int Frames = 3000;
    private const float Step = 1f / 60f;

    public static void Run()
    {
        using var bench = new TweenBench();
        bench.StartFloatTweens();
        var bare = new BareEases(bench.Targets);
        var engineTimes = new double[Frames];
        var bareTimes = new double[Frames];
        for (var i = -300; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            bench.World.Step(Step);
            var engine = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            start = Stopwatch.GetTimestamp();
            bare.Step(Step);
            var plain = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i >= 0)
            {
                engineTimes[i] = engine;
                bareTimes[i] = plain;
            }
        }
        Array.Sort(engineTimes);
        Array.Sort(bareTimes);
        var engineMedian = engineTimes[Frames / 2];
        var bareMedian = bareTimes[Frames / 2];
        Console.WriteLine($"64,000 tweens, median of {Frames} frames: engine {engineMedian:F3} ms ({engineMedian * 1e6 / TweenBench.Count:F2} ns a tween), " +
            $"bare loop {bareMedian:F3} ms ({bareMedian * 1e6 / TweenBench.Count:F2} ns), engine / bare = {engineMedian / bareMedian:F2}");
    }
}
