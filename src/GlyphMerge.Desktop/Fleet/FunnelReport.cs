using System.Globalization;
using DuckDB.NET.Data;

namespace GlyphMerge.Desktop.Fleet;

/// <summary>
/// From players' analytics files to the report: the events table in DuckDB beside the picture (and as
/// JSON lines for ClickHouse), the queries of funnel.sql over it, the picture and a short printed table.
/// </summary>
internal static class FunnelReport
{
    public static int Build(IReadOnlyList<FunnelSource> runs, string reportPath, string heading)
    {
        long events;
        int players;
        string? problem;
        try
        {
            using var database = EventDatabase.Create(FleetFiles.Database(reportPath));
            (events, players) = database.Load(runs, Console.Error.WriteLine);
            database.ExportJsonLines(FleetFiles.Events(reportPath));
            var results = FunnelQueries.All.ToDictionary(query => query.Key, query => database.Query(query.Value));
            Console.Out.Write(FunnelTable.Format(results));
            problem = FleetChart.Save(results, heading, reportPath);
        }
        catch (Exception e) when (e is DuckDBException or IOException or UnauthorizedAccessException)
        {
            // The disk filled or the files were taken away during the run.
            Console.Error.WriteLine($"The fleet report's database '{FleetFiles.Database(reportPath)}' or its events could not be written: {e.Message}");
            return GameLaunch.OutputFailedExitCode;
        }
        if (problem != null)
        {
            Console.Error.WriteLine($"The fleet report '{reportPath}' could not be written: {problem}");
            return GameLaunch.OutputFailedExitCode;
        }
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{events} events of {players} players are in {FleetFiles.Database(reportPath)}; the report is in {reportPath}."));
        return 0;
    }
}
