/*
 * Runs the program with --fleet and --funnel and checks its results against the files it leaves
 * behind. The first test counts events straight from the players' lines and compares the counts
 * with the database, then rebuilds the funnel from the same folders. The others give --funnel
 * unusable inputs and block the places where results must go. All runs go through Run, and what
 * they read and write lies in the test's temporary folder.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using GlyphMerge.Desktop.Fleet;
using GlyphMerge.Desktop.Tests.Report;
using GlyphMerge.Desktop.Tests.Runs;

namespace GlyphMerge.Desktop.Tests.Fleet;

/// <summary>--fleet and --funnel as a tuner runs them: real headless players, a real DuckDB file, the picture.</summary>
public sealed partial class FleetRunTests : IDisposable
{
    /// <summary>
    /// The time limit given to each run of the program, long enough for a fleet of real players.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);
    private readonly TempDirectory _files = new();

    [Fact]
    public void A_small_fleet_yields_a_funnel_whose_counts_match_its_lines_with_players_who_stop_at_different_levels()
    {
        // The player's own data directory holds a save far into the game: the fleet neither reads nor touches it.
        var own = _files.File("xdg/glyphmerge");
        Directory.CreateDirectory(own);
        File.WriteAllText(Path.Combine(own, "settings.json"), """{"version":1,"entries":{"LevelNumber":{"type":"int","value":40}}}""");
        // Sizes and write times are recorded before the run and compared after it, to show that
        // the player's own save was left alone.
        var ownBefore = Snapshot(_files.File("xdg"));
        var report = _files.File("f.png");

        var (code, output) = Run("--fleet", "6", "--seed", "1", "--autoplay", "6", "--fleet-report", report);

        Assert.True(code == 0, output);
        BalanceChartTests.AssertPng(report, FleetChart.Width);
        // Results are named after the report: f.png brings f.players and f.duckdb beside it. The
        // folders are sorted because the file system promises no order.
        var players = Directory.GetDirectories(_files.File("f.players")).Order().ToArray();
        Assert.Equal(["0001", "0002", "0003", "0004", "0005", "0006"], players.Select(Path.GetFileName));
        // Each player.json says how that player ended, which gives a second source to check the
        // database against.
        var outcomes = players.Select(player => JsonDocument.Parse(File.ReadAllText(Path.Combine(player, "player.json"))).RootElement).ToArray();
        var lines = players
            .SelectMany(player => File.ReadLines(Path.Combine(player, "analytics.jsonl")).Select(line => (Player: player, Line: JsonDocument.Parse(line).RootElement)))
            .ToArray();
        // Counted from the lines themselves: the game's named events, each on the level its text names.
        var named = lines
            .Where(p => p.Line.GetProperty("sdk").GetString() == "EventParams" && p.Line.TryGetProperty("parameterText", out _))
            .Select(p => (p.Player, Name: p.Line.GetProperty("name").GetString()!, Level: LevelIn().Match(p.Line.GetProperty("parameterText").GetString()!)))
            .Where(p => p.Level.Success)
            .ToArray();
        // Gives one "level count" string per level, counting players and not events: a player who
        // starts level 2 three times adds one to it.
        string[] PlayersPerLevel(Func<string, bool> events) => named.Where(p => events(p.Name)).GroupBy(p => int.Parse(p.Level.Groups[1].Value))
            .OrderBy(g => g.Key).Select(g => $"{g.Key} {g.Select(p => p.Player).Distinct().Count()}").ToArray();
        using (var database = EventDatabase.Open(_files.File("f.duckdb")))
        {
            var funnel = database.Query(FunnelQueries.All[FunnelQueries.Funnel]);
            // Column 1 is the level. Levels with a zero are left out, because the counts made from
            // the lines have no group for a level where the event never happened.
            string[] Column(string name) => funnel.Rows.Where(row => (double)row[funnel.Column(name)]! > 0).Select(row => $"{row[1]} {row[funnel.Column(name)]}").ToArray();
            Assert.Equal(PlayersPerLevel(_ => true), Column("players"));
            Assert.Equal(PlayersPerLevel(name => name == "Level started"), Column("started"));
            Assert.Equal(PlayersPerLevel(name => name == "Level completed"), Column("completed"));
            // Every player starts from the first level: the save in the player's own directory was not read.
            Assert.Equal("1 6", Column("players").FirstOrDefault());
            // Design events are not stored, so the table must have one row for each line of
            // another kind, those without a level text included.
            Assert.Equal((double)lines.Count(p => p.Line.GetProperty("kind").GetString() != "DesignEvent"), database.Query("SELECT count(*) FROM events").Rows[0][0]);

            // Where each player stopped is the level after the last one it won, as its player.json says; the
            // traits make the players differ, so some give up before the last level.
            var quits = database.Query(FunnelQueries.All[FunnelQueries.Quits]);
            // A player with 3 won levels stopped on level 4, and one who won all 6 counts as
            // stopped on level 7.
            var stopped = outcomes.GroupBy(o => o.GetProperty("wonLevels").GetInt32() + 1).OrderBy(g => g.Key).Select(g => $"{g.Key} {g.Count()}");
            Assert.Equal(stopped, quits.Rows.Select(row => $"{row[1]} {row[quits.Column("players_left")]}"));
            // At least two different levels are needed, or the check above would pass for players
            // who all behave alike.
            Assert.True(quits.Rows.Count >= 2, $"Every player stopped on the same level:\n{output}");
        }
        // Superset takes the expected part first: both ends must occur among the players, and
        // other ends are allowed.
        Assert.Superset(new HashSet<string?> { "won all", "left" }, outcomes.Select(o => o.GetProperty("end").GetString()).ToHashSet());
        Assert.Contains("level  players", output);
        Assert.Equal(ownBefore, Snapshot(_files.File("xdg")));
        // The run's temporary folder must be empty again, so nothing it put there is left behind.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_files.File("tmp")));

        // The players' folders read back by --funnel give the same funnel, and are left as they were.
        var before = Snapshot(_files.File("f.players"));
        // All six player folders go in as the values of one --funnel, and no game is played this
        // time.
        var (again, againOutput) = Run(["--funnel", .. players, "--fleet-report", _files.File("g.svg")]);
        Assert.True(again == 0, againOutput);
        Assert.Equal(before, Snapshot(_files.File("f.players")));
        using var collected = EventDatabase.Open(_files.File("g.duckdb"));
        // Compares the number of events per player in the two databases. Counts closes the
        // database it is given.
        Assert.Equal(
            Counts(EventDatabase.Open(_files.File("f.duckdb"))),
            Counts(collected));
    }

    [Fact]
    public void A_funnel_skips_damaged_and_foreign_files_with_a_line_naming_each_and_goes_on()
    {
        var good = AnalyticsFixture.Write(_files.File("good"), AnalyticsFixture.Player());
        // A good line followed by one cut off in the middle, as a write that was broken off would
        // leave it.
        var damaged = AnalyticsFixture.Write(_files.File("damaged"), [AnalyticsFixture.Player()[1], "{\"sdk\":\"EventParams\",\"kind\":\"Ev"]);
        var foreign = AnalyticsFixture.Write(_files.File("foreign"), ["""{"level":"info","msg":"another program"}"""]);
        var untimed = AnalyticsFixture.Write(_files.File("untimed"), ["""{"sdk":"EventParams","kind":"Event","name":"Level started","time":null}"""]);
        // A pipe in the file's place would never end if it were opened.
        var pipe = Path.Combine(_files.File("pipe"), "analytics.jsonl");
        Directory.CreateDirectory(_files.File("pipe"));
        // The pipe is made by the mkfifo tool, which must be on the PATH, and its end is awaited
        // so that the pipe exists before the run.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])!)
        {
            mkfifo.WaitForExit();
        }

        // One good folder among five unusable ones: the run must still succeed, with figures from
        // the good one alone.
        var (code, output) = Run("--funnel", good, damaged, foreign, untimed, _files.File("pipe"), _files.File("missing"), "--fleet-report", _files.File("f.svg"));

        Assert.True(code == 0, output);
        // The pipe is named by its file. For the others the folder is enough, as the text only has
        // to begin with it.
        foreach (var skipped in new[] { damaged, foreign, untimed, pipe, _files.File("missing") })
        {
            Assert.Contains($"Skipped {skipped}", output);
        }
        Assert.DoesNotContain($"Skipped {good}", output);
        using var database = EventDatabase.Open(_files.File("f.duckdb"));
        var funnel = database.Query(FunnelQueries.All[FunnelQueries.Funnel]);
        // The tuples are level, started and completed. The good player starts and wins level 1 but
        // only starts level 2, so any row taken from a skipped file would change these numbers.
        Assert.Equal([(1.0, 1.0, 1.0), (2.0, 1.0, 0.0)], funnel.Rows.Select(row => ((double)row[1]!, (double)row[funnel.Column("started")]!, (double)row[funnel.Column("completed")]!)));
        var ads = database.Query(FunnelQueries.All[FunnelQueries.AdsPerLevel]);
        // The video starts at second 20 and closes at second 25, which makes 5 seconds. Single
        // also requires that no other level has a row of ads.
        Assert.Equal(5.0, Assert.Single(ads.Rows)[ads.Column("ad_seconds")]);
    }

    [Theory]
    [InlineData("--funnel", "f.duckdb")]
    [InlineData("--funnel", "f.events.jsonl")]
    [InlineData("--fleet", "f.players")]
    public void A_file_beside_the_report_that_cannot_be_written_is_named_before_the_run(string command, string taken)
    {
        var good = AnalyticsFixture.Write(_files.File("good"), AnalyticsFixture.Player());
        // A folder stands where the file goes, or a file where the players' folder goes.
        if (taken.EndsWith(".players", StringComparison.Ordinal))
        {
            // The players' results need a folder, so a plain file of that name is in the way.
            File.WriteAllText(_files.File(taken), "mine");
        }
        else
        {
            // The database and the event export are files, so here a folder of that name is in the
            // way.
            Directory.CreateDirectory(_files.File(taken));
        }
        string[] args = command == "--funnel" ? ["--funnel", good] : ["--fleet", "2", "--autoplay", "2"];

        var (code, output) = Run([.. args, "--fleet-report", _files.File("f.png")]);

        // Exit code 2 marks a run that was refused, and the next lines check that it ended before
        // any player was done and without leaving a picture.
        Assert.True(code == 2, output);
        Assert.Contains($"'{_files.File(taken)}' cannot be", output);
        Assert.DoesNotContain("players done", output);
        Assert.False(File.Exists(_files.File("f.png")));
    }

    /// <summary>
    /// Gives one "player count" string per player, sorted by player. Only the last part of the
    /// player's name is kept, so a name stored with its folder compares equal to the bare one. It
    /// disposes the database, so the caller must not query it afterwards.
    /// </summary>
    private static string[] Counts(EventDatabase database)
    {
        using (database)
        {
            return database.Query("SELECT player, count(*) FROM events GROUP BY player ORDER BY player").Rows
                .Select(row => $"{Path.GetFileName((string)row[0]!)} {row[1]}").ToArray();
        }
    }

    /// <summary>Every file and folder under <paramref name="folder"/>, with its size and time of writing.</summary>
    private static string[] Snapshot(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order()
            .Select(entry => $"{entry} {(File.Exists(entry) ? new FileInfo(entry).Length : -1)} {File.GetLastWriteTimeUtc(entry).Ticks}").ToArray();

    /// <summary>
    /// Runs the program on this test's temporary folder, where its xdg and tmp folders lie too, so
    /// the checks on those see what the run did. The third result is not needed here.
    /// </summary>
    private (int Code, string Output) Run(params string[] args)
    {
        var (code, output, _) = DesktopProgram.RunIsolated(_files, Timeout, args);
        return (code, output);
    }

    /// <summary>
    /// Finds the first level number anywhere in the text, without parsing it as JSON: {"Tier
    /// 4":{"Level 2":"D D1"}} gives 2 in group 1. A text without a level does not match, and its
    /// line is left out of the counts.
    /// </summary>
    [GeneratedRegex(@"Level (\d+)")]
    private static partial Regex LevelIn();

    public void Dispose() => _files.Dispose();
}
