/*
 * Prints the byte offset of fields inside a live TweenRecord, so the layout the runtime chose can
 * be read from the console.
 */
using System.Runtime.CompilerServices;
using GlyphMerge.Engine.Tweens;
namespace GlyphMerge.Benchmarks.Tweens;
internal static class LayoutProbe
{
    public static void Run()
    {
        using var bench = new TweenBench();
        var r = new TweenRecord(bench.World.Tweens);
        // Viewing the record as a StrongBox of byte yields a ref to the first byte after the
        // object header, so offsets count from there and the field laid out first prints 0.
        void P<T>(string n, ref T f) => Console.WriteLine($"{n,-14} {Unsafe.ByteOffset(ref Unsafe.As<StrongBox<byte>>(r).Value, ref Unsafe.As<T, byte>(ref f))}");
        P("Engine", ref Unsafe.AsRef(in r.Engine)); P("Version", ref r.Version); P("State", ref r.State); P("Kind", ref r.Kind); P("TargetKind", ref r.TargetKind);
        P("Ease", ref r.Ease); P("LoopType", ref r.LoopType); P("RealTime", ref r.RealTime); P("Started", ref r.Started); P("Listed", ref r.Listed);
        P("Loops", ref r.Loops); P("Delay", ref r.Delay); P("Duration", ref r.Duration); P("StartTime", ref r.StartTime);
        P("Target", ref r.Target); P("Setter", ref r.Setter); P("Completed", ref r.Completed); P("Parent", ref r.Parent); P("Timeline", ref r.Timeline);
        P("From", ref r.From); P("End", ref r.End); P("To", ref r.To);
    }
}
