using System.Globalization;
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
        if (CannotWrite(reportPath) is { } problem)
        {
            Console.Error.WriteLine($"The report '{reportPath}' cannot be written: {problem}");
            return 2;
        }
        var configs = options.SecondRemoteConfigPath is { } second ? new[] { options.RemoteConfigPath, second } : new[] { options.RemoteConfigPath };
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
            File.WriteAllLines(LinesPath(reportPath, configs, i), lines);
            runs.Add(RunSeries.From(labels[i], lines.Select(AutoplayLines.Parse)));
        }
        BalanceChart.Save(runs, Heading(options), reportPath);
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

    /// <summary>Finds out before a long run, not after it, that the picture could not be saved.</summary>
    public static string? CannotWrite(string path)
    {
        try
        {
            using (File.Open(path, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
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
