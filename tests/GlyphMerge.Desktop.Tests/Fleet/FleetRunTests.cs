using System.Text.Json;
using GlyphMerge.Desktop.Fleet;
using GlyphMerge.Desktop.Tests.Report;
using GlyphMerge.Desktop.Tests.Runs;

namespace GlyphMerge.Desktop.Tests.Fleet;

/// <summary>--fleet and --funnel as a tuner runs them: real headless players, a real DuckDB file, the picture.</summary>
public sealed class FleetRunTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);
    private readonly TempDirectory _files = new();

    [Fact]
    public void A_small_fleet_yields_a_funnel_whose_counts_match_its_lines_and_leaves_no_data_behind()
    {
        var report = _files.File("f.png");

        var (code, output) = Run("--fleet", "3", "--seed", "1", "--autoplay", "3", "--fleet-report", report);

        Assert.True(code == 0, output);
        BalanceChartTests.AssertPng(report, FleetChart.Width);
        var players = Directory.GetDirectories(_files.File("f.players")).Order().ToArray();
        Assert.Equal(["0001", "0002", "0003"], players.Select(Path.GetFileName));
        // Counted from the lines themselves: who started a fight on each level.
        var expected = players
            .SelectMany(player => File.ReadLines(Path.Combine(player, "analytics.jsonl")).Select(line => (player, line: JsonDocument.Parse(line).RootElement)))
            .Where(p => p.line.GetProperty("sdk").GetString() == "EventParams" && p.line.GetProperty("name").GetString() == "Level started")
            .GroupBy(p => int.Parse(p.line.GetProperty("parameterText").GetString()!.Split('"')[1]["Level ".Length..]))
            .ToDictionary(g => (double)g.Key, g => (double)g.Select(p => p.player).Distinct().Count());
        using (var database = EventDatabase.Open(_files.File("f.duckdb")))
        {
            var funnel = database.Query(FunnelQueries.All[FunnelQueries.Funnel]);
            var started = funnel.Rows.Where(row => (double)row[funnel.Column("started")]! > 0)
                .ToDictionary(row => (double)row[1]!, row => (double)row[funnel.Column("started")]!);
            Assert.Equal(expected.OrderBy(p => p.Key), started.OrderBy(p => p.Key));
            Assert.Equal(3.0, database.Query("SELECT count(DISTINCT player) FROM events").Rows[0][0]);
        }
        Assert.Contains("level  players", output);
        Assert.False(Directory.Exists(_files.File("xdg/glyphmerge")), "The player's data directory was used.");
        Assert.Empty(Directory.EnumerateFileSystemEntries(_files.File("tmp")));

        // The players' folders read back by --funnel give the same funnel, and are left as they were.
        var before = Snapshot(_files.File("f.players"));
        var (again, againOutput) = Run(["--funnel", .. players, "--fleet-report", _files.File("g.svg")]);
        Assert.True(again == 0, againOutput);
        Assert.Equal(before, Snapshot(_files.File("f.players")));
        using var collected = EventDatabase.Open(_files.File("g.duckdb"));
        Assert.Equal(
            Counts(EventDatabase.Open(_files.File("f.duckdb"))),
            Counts(collected));
    }

    [Fact]
    public void A_funnel_skips_damaged_and_foreign_files_with_a_line_naming_each_and_goes_on()
    {
        var good = AnalyticsFixture.Write(_files.File("good"), AnalyticsFixture.Player());
        var damaged = AnalyticsFixture.Write(_files.File("damaged"), [AnalyticsFixture.Player()[1], "{\"sdk\":\"EventParams\",\"kind\":\"Ev"]);
        var foreign = AnalyticsFixture.Write(_files.File("foreign"), ["""{"level":"info","msg":"another program"}"""]);

        var (code, output) = Run("--funnel", good, damaged, foreign, _files.File("missing"), "--fleet-report", _files.File("f.svg"));

        Assert.True(code == 0, output);
        foreach (var skipped in new[] { damaged, foreign, _files.File("missing") })
        {
            Assert.Contains($"Skipped {skipped}", output);
        }
        Assert.DoesNotContain($"Skipped {good}", output);
        using var database = EventDatabase.Open(_files.File("f.duckdb"));
        var funnel = database.Query(FunnelQueries.All[FunnelQueries.Funnel]);
        Assert.Equal([(1.0, 1.0, 1.0), (2.0, 1.0, 0.0)], funnel.Rows.Select(row => ((double)row[1]!, (double)row[funnel.Column("started")]!, (double)row[funnel.Column("completed")]!)));
        var ads = database.Query(FunnelQueries.All[FunnelQueries.AdsPerLevel]);
        Assert.Equal(5.0, Assert.Single(ads.Rows)[ads.Column("ad_seconds")]);
    }

    private static string[] Counts(EventDatabase database)
    {
        using (database)
        {
            return database.Query("SELECT player, count(*) FROM events GROUP BY player ORDER BY player").Rows
                .Select(row => $"{Path.GetFileName((string)row[0]!)} {row[1]}").ToArray();
        }
    }

    private static string[] Snapshot(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order()
            .Select(file => $"{file} {new FileInfo(file).Length} {File.GetLastWriteTimeUtc(file).Ticks}").ToArray();

    private (int Code, string Output) Run(params string[] args)
    {
        var (code, output, _) = DesktopProgram.RunIsolated(_files, Timeout, args);
        return (code, output);
    }

    public void Dispose() => _files.Dispose();
}
