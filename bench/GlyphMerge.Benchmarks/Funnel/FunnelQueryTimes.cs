using System.Diagnostics;
using System.Globalization;
using GlyphMerge.Desktop.Fleet;

namespace GlyphMerge.Benchmarks.Funnel;

/// <summary>
/// Reads a fleet's players folder (FILE.players of --fleet) into a fresh DuckDB file, then runs every query of
/// funnel.sql five times: the load's seconds, then each query's fastest and median seconds.
/// </summary>
public static class FunnelQueryTimes
{
    private const int Rounds = 5;

    public static void Run(string playersFolder)
    {
        var path = Path.Combine(Path.GetTempPath(), $"glyphmerge-funnel-bench-{Environment.ProcessId}.duckdb");
        try
        {
            var watch = Stopwatch.StartNew();
            using var database = EventDatabase.Create(path);
            var source = FunnelSource.FromFolder("bench", playersFolder);
            var (events, _) = database.Load([source], Console.Error.WriteLine);
            var c = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(c, $"{events} events of {source.Players.Count} players read and loaded in {watch.Elapsed.TotalSeconds:0.00} s"));
            foreach (var (name, sql) in FunnelQueries.All)
            {
                var times = Enumerable.Range(0, Rounds).Select(_ =>
                {
                    var round = Stopwatch.StartNew();
                    database.Query(sql);
                    return round.Elapsed.TotalSeconds;
                }).Order().ToArray();
                Console.WriteLine(string.Create(c, $"{name,-15} fastest {times[0]:0.000} s, median {times[Rounds / 2]:0.000} s"));
            }
        }
        finally
        {
            File.Delete(path);
            File.Delete(path + ".wal");
        }
    }
}
