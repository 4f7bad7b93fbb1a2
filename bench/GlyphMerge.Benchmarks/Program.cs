using BenchmarkDotNet.Running;
using GlyphMerge.Benchmarks.Engine;

// "frames" measures frame-time percentiles, which BenchmarkDotNet's summary does not show; "fight"
// measures simulated frames per second of the headless game ("fight --profile": what it allocates);
// "tweens" times the tween update against the bare loop in turns; "funnel FOLDER" loads a fleet's players
// into DuckDB and times each funnel query; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "frames")
{
    FramePercentiles.Run();
    return;
}
if (args.Length > 0 && args[0] == "tweens")
{
    GlyphMerge.Benchmarks.Tweens.TweenRatio.Run();
    return;
}
if (args.Length > 1 && args[0] == "funnel")
{
    GlyphMerge.Benchmarks.Funnel.FunnelQueryTimes.Run(args[1]);
    return;
}
if (args.Length > 0 && args[0] == "fight")
{
    GlyphMerge.Benchmarks.Fight.FightThroughput.Run(profile: args.Contains("--profile"));
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FramePercentiles).Assembly).Run(args);
