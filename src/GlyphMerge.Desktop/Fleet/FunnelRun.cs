namespace GlyphMerge.Desktop.Fleet;

/// <summary>--funnel: the report of analytics files collected from players' data directories, read and never written.</summary>
internal static class FunnelRun
{
    public const string RunLabel = "collected";

    public static int Run(DesktopOptions options)
    {
        var reportPath = options.FleetReportPath!;
        if (FleetFiles.Problem(reportPath, []) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        var directories = options.FunnelDirectories!;
        return FunnelReport.Build([FunnelSource.FromDirectories(RunLabel, directories)], reportPath,
            $"GlyphMerge funnel of {directories.Count} players' analytics");
    }
}
