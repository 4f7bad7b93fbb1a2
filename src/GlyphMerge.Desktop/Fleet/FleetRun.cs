/*
 * Plays a whole fleet from the parent process and turns the outcome into one report. Run checks
 * the output paths, fixes the seed, then for each config empties the players' folder, has PlayAll
 * fill it and registers it as a funnel source. PlayAll starts the workers with command lines from
 * WorkerStart and waits for them. Results travel through the files in that folder; the workers'
 * standard output serves only to count progress.
 */
using System.Diagnostics;
using System.Globalization;

namespace GlyphMerge.Desktop.Fleet;

/// <summary>
/// --fleet: the players of each remote config (or of the defaults) played by one process per core, then the
/// funnel of all of them. Each run's players keep their analytics in a folder beside the report, which
/// --funnel reads back the same way.
/// </summary>
internal static class FleetRun
{
    public static int Run(DesktopOptions options, StopSignal stop)
    {
        var reportPath = options.FleetReportPath!;
        // Drawn once, before the loop, so that both configs are played by the same players and the
        // heading can name the seed.
        var seed = options.Seed ?? Random.Shared.Next();
        var players = options.FleetPlayers!.Value;
        var configs = options.SecondRemoteConfigPath is { } second ? new[] { options.RemoteConfigPath, second } : new[] { options.RemoteConfigPath };
        if (FleetFiles.Problem(reportPath, configs.Select((_, i) => FleetFiles.PlayersFolder(FleetFiles.OfRun(reportPath, configs, i)))) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        var labels = Report.ReportRun.Labels(configs);
        var runs = new List<FunnelSource>();
        var watch = Stopwatch.StartNew();
        var exitCode = 0;
        for (var i = 0; i < configs.Length && !stop.Requested; i++)
        {
            // The players log into data directories that go with them; the parent says it once.
            if (configs[i] is { } config && RemoteConfigFile.Load(config).Problem is { } configProblem)
            {
                Console.Error.WriteLine(configProblem);
            }
            var runReport = FleetFiles.OfRun(reportPath, configs, i);
            var folder = FleetFiles.PlayersFolder(runReport);
            // FunnelSource.FromFolder takes each subfolder as a player, so leftovers would be
            // counted: 100 players after an earlier 200 would still find 0101 to 0200.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
            Directory.CreateDirectory(folder);
            // The worker derives its folder from the report path it is given, so it must get the
            // run's own: r.png with a.json as the first of two configs gives r.1-a.png, hence
            // r.1-a.players.
            exitCode = Math.Max(exitCode, PlayAll(options with { Seed = seed, RemoteConfigPath = configs[i], SecondRemoteConfigPath = null, FleetReportPath = runReport }, labels[i], stop));
            // Lists the folder at once, so it has to come after PlayAll has waited for the
            // workers.
            runs.Add(FunnelSource.FromFolder(labels[i], folder));
        }
        var seconds = watch.Elapsed.TotalSeconds;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{players * configs.Length} players played in {seconds:0.0} s ({players * configs.Length / seconds:0.0} players/s)."));
        var heading = string.Create(CultureInfo.InvariantCulture, $"GlyphMerge fleet: {players} players, up to {options.AutoplayLevels} levels, seed {seed}");
        // The report is built even after a worker failed or a stop, from the players there are;
        // the higher exit code wins.
        return Math.Max(exitCode, FunnelReport.Build(runs, reportPath, heading));
    }

    /// <summary>One process per core, each playing every n-th player; their lines count the players done.</summary>
    private static int PlayAll(DesktopOptions options, string label, StopSignal stop)
    {
        var players = options.FleetPlayers!.Value;
        // No more processes than players, so that no share is empty: 3 players on 8 cores start 3.
        var workers = Math.Min(players, Environment.ProcessorCount);
        var done = 0;
        var processes = new List<Process>();
        for (var w = 0; w < workers; w++)
        {
            // With 10 players and 4 workers, worker 1 plays indexes 1, 5 and 9.
            var process = Process.Start(WorkerStart(options, new FleetShare(w, workers)))!;
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { Length: > 0 })
                {
                    // Handlers of several processes can run at the same time; the atomic increment
                    // gives each line its own count, so a milestone is printed once.
                    var count = Interlocked.Increment(ref done);
                    // 25 players report at every second one and at the last; below 10 the division
                    // gives 0, which Math.Max keeps out of the remainder.
                    if (count % Math.Max(1, players / 10) == 0 || count == players)
                    {
                        Console.Error.WriteLine($"{label}: {count} of {players} players done.");
                    }
                }
            };
            // Keeps the pipe drained; a worker would block on writing once it was full.
            process.BeginOutputReadLine();
            processes.Add(process);
        }
        var exitCode = 0;
        foreach (var process in processes)
        {
            // Without a timeout this also waits for the redirected output to end, so the last
            // lines are counted.
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                Console.Error.WriteLine($"A fleet process ended with exit code {process.ExitCode}; its players not yet done are missing from the funnel.");
                exitCode = GameLaunch.CannotRunExitCode;
            }
            process.Dispose();
        }
        return exitCode;
    }

    /// <summary>This same program, with the options of the run and the worker's share.</summary>
    private static ProcessStartInfo WorkerStart(DesktopOptions options, FleetShare share)
    {
        var program = Environment.ProcessPath!;
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under `dotnet GlyphMerge.Desktop.dll` the program is the host, and the assembly its first argument.
        if (Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        }
        var c = CultureInfo.InvariantCulture;
        string[] args =
        [
            "--fleet", options.FleetPlayers!.Value.ToString(c), "--seed", options.Seed!.Value.ToString(c),
            "--autoplay", options.AutoplayLevels!.Value.ToString(c), "--fleet-report", options.FleetReportPath!,
            "--fleet-worker", $"{share.Index.ToString(c)}/{share.Of.ToString(c)}",
        ];
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        if (options.RemoteConfigPath is { } config)
        {
            start.ArgumentList.Add("--remote-config");
            start.ArgumentList.Add(config);
        }
        if (options.Frames is { } frames)
        {
            start.ArgumentList.Add("--frames");
            start.ArgumentList.Add(frames.ToString(c));
        }
        return start;
    }
}
