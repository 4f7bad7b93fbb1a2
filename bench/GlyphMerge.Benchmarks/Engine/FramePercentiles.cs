using System.Diagnostics;

namespace GlyphMerge.Benchmarks.Engine;

/// <summary>
/// Frame times at the 50th and 99th percentile and bytes allocated per frame, for both busy scenes: on the
/// main thread, and in the whole process (which counts the settings writer's thread too).
/// </summary>
internal static class FramePercentiles
{
    private const int Frames = 20_000;

    public static void Run()
    {
        foreach (var saves in new[] { false, true })
        {
            using var scene = new BusyScene(saves);
            var times = new double[Frames];
            var before = GC.GetAllocatedBytesForCurrentThread();
            var processBefore = GC.GetTotalAllocatedBytes(precise: true);
            for (var i = 0; i < Frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                scene.Frame();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
            var processBytes = (GC.GetTotalAllocatedBytes(precise: true) - processBefore) / (double)Frames;
            Array.Sort(times);
            Console.WriteLine(
                $"{(saves ? "saving frame" : "plain frame "),-13} p50 {times[Frames / 2]:F4} ms  p99 {times[Frames * 99 / 100]:F4} ms  max {times[^1]:F3} ms  {bytes:F1} B/frame, {processBytes:F1} B/frame in all threads");
        }
    }
}
