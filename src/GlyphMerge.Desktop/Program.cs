/*
 * Parses the command line once, then hands the run to the first mode whose option is set, so the
 * order of the checks decides which wins when several are given. Each branch returns its exit
 * code. Only a run that matches none of them claims the data directory and plays the game,
 * headless or in a window.
 */
using GlyphMerge.Desktop;
using GlyphMerge.Desktop.Window;
using GlyphMerge.Engine.Storage;

DesktopOptions options;
try
{
    options = CommandLine.Parse(args);
}
catch (CommandLineException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine();
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.ShowVersion)
{
    Console.WriteLine($"GlyphMerge {AppVersion.Text}");
    return 0;
}
if (options.BenchRenderFolder is { } benchFolder)
{
    return GlyphMerge.Desktop.Bench.RenderBenchmark.Run(benchFolder, Path.Combine(AppContext.BaseDirectory, "Assets", "DejaVuSans-Bold.ttf"), options.BenchLoad ?? 0);
}
// Comes after help, version and the render benchmark, so those never probe the output files.
if (OutputFile.FirstProblem(options) is { } outputProblem)
{
    Console.Error.WriteLine(outputProblem);
    return 2;
}
if (options.FleetWorker is { } share)
{
    using var workerStop = new StopSignal();
    return GlyphMerge.Desktop.Fleet.FleetWorker.Run(options, share, workerStop);
}
if (options.FleetPlayers != null)
{
    using var fleetStop = new StopSignal();
    return GlyphMerge.Desktop.Fleet.FleetRun.Run(options, fleetStop);
}
if (options.FunnelDirectories != null)
{
    return GlyphMerge.Desktop.Fleet.FunnelRun.Run(options);
}
if (options.ReportPath != null)
{
    using var reportStop = new StopSignal();
    return GlyphMerge.Desktop.Report.ReportRun.Run(options, reportStop);
}
if (options.ReplayPath is { } replayPath)
{
    using var replayStop = new StopSignal();
    return ReplayRun.Run(options, replayPath, replayStop);
}
using var launch = new GameLaunch(options);
if (launch.ClaimDataDirectory() is { } problem)
{
    Console.Error.WriteLine(problem.Message);
    return problem.ExitCode;
}
using var stop = new StopSignal();
try
{
    // Autoplay gets the frame cap as given, null included, and then stops at its own budget. A
    // plain headless run falls back to 600 frames, ten seconds of game time at 1/60 s.
    if (options.Headless)
    {
        return options.AutoplayLevels is { } levels
            ? HeadlessRun.Autoplay(launch, levels, options.Frames, stop)
            : HeadlessRun.Run(launch, options.Frames ?? HeadlessRun.DefaultFrames, stop);
    }
    return GameWindow.Run(launch, options, stop);
}
catch (SaveUnavailableException e)
{
    Console.Error.WriteLine(e.Message);
    return GameLaunch.CannotRunExitCode;
}
