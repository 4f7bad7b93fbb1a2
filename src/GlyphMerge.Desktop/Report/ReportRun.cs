using System.Globalization;
using System.Text;
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Desktop.Report;

/// <summary>
/// --report: the autoplay once per remote config (or once on the defaults), then the chart of its JSON lines.
/// Each run plays in a fresh temporary data directory, removed afterwards: no run carries a save into the
/// next, and the player's own data directory is never opened.
/// </summary>
internal static class ReportRun
{
    public static int Run(DesktopOptions options, StopSignal stop)
    {
        var reportPath = options.ReportPath!;
        var configs = options.SecondRemoteConfigPath is { } second ? new[] { options.RemoteConfigPath, second } : new[] { options.RemoteConfigPath };
        // Found out before a long run, not after it.
        foreach (var path in configs.Select((_, i) => LinesPath(reportPath, configs, i)).Prepend(reportPath))
        {
            if (OutputFile.Problem(path) is { } unwritable)
            {
                Console.Error.WriteLine($"The report '{path}' cannot be written: {unwritable}.");
                return 2;
            }
        }
        var labels = Labels(configs);
        var runs = new List<RunSeries>();
        var exitCode = 0;
        for (var i = 0; i < configs.Length && !stop.Requested; i++)
        {
            var lines = new List<string>();
            var code = PlayFromFreshStart(options with { RemoteConfigPath = configs[i], SecondRemoteConfigPath = null }, stop, lines);
            if (code == GameLaunch.CannotRunExitCode)
            {
                return code;
            }
            exitCode = Math.Max(exitCode, code);
            var linesPath = LinesPath(reportPath, configs, i);
            if (OutputFile.Write(linesPath, Encoding.UTF8.GetBytes(string.Concat(lines.Select(line => line + "\n")))) is { } linesProblem)
            {
                Console.Error.WriteLine($"The report's lines could not be written to '{linesPath}': {linesProblem}.");
                exitCode = Math.Max(exitCode, GameLaunch.OutputFailedExitCode);
            }
            runs.Add(RunSeries.From(labels[i], lines.Select(AutoplayLines.Parse)));
        }
        if (OutputFile.Write(reportPath, BalanceChart.Draw(runs, Heading(options), reportPath)) is { } problem)
        {
            Console.Error.WriteLine($"The balance report could not be written to '{reportPath}': {problem}.");
            return Math.Max(exitCode, GameLaunch.OutputFailedExitCode);
        }
        Console.Error.WriteLine($"The balance report is in {reportPath}.");
        return exitCode;
    }

    private static int PlayFromFreshStart(DesktopOptions options, StopSignal stop, List<string> lines)
    {
        var directory = Directory.CreateTempSubdirectory("glyphmerge-report-");
        try
        {
            using var launch = new GameLaunch(options with { DataDirectory = directory.FullName });
            if (launch.ClaimDataDirectory() is { } problem)
            {
                Console.Error.WriteLine(problem.Message);
                return problem.ExitCode;
            }
            return HeadlessRun.Autoplay(launch, options.AutoplayLevels!.Value, options.Frames, stop, lines.Add);
        }
        catch (SaveUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return GameLaunch.CannotRunExitCode;
        }
        finally
        {
            directory.Delete(recursive: true);
        }
    }

    /// <summary>Each run by its config's file name; by the path as given where both names are the same.</summary>
    public static string[] Labels(string?[] configs)
    {
        var names = configs.Select(path => path == null ? "defaults" : Path.GetFileName(path)).ToArray();
        return names.Distinct().Count() == names.Length ? names : configs.Select(path => path ?? "defaults").ToArray();
    }

    /// <summary>The JSON lines beside the report: r.jsonl for one run, r.1-a.jsonl and r.2-b.jsonl for two.</summary>
    private static string LinesPath(string reportPath, string?[] configs, int run)
    {
        var stem = Path.ChangeExtension(reportPath, null);
        return configs.Length == 1
            ? stem + ".jsonl"
            : $"{stem}.{run + 1}-{Path.GetFileNameWithoutExtension(configs[run] ?? "defaults")}.jsonl";
    }

    private static string Heading(DesktopOptions options)
    {
        var seed = options.Seed is { } s ? $", seed {s.ToString(CultureInfo.InvariantCulture)}" : "";
        return $"GlyphMerge balance report: autoplay of {options.AutoplayLevels} levels{seed}";
    }
}
