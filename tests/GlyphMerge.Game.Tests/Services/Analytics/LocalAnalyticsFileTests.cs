/*
 * Checks the report file that LocalAnalytics writes: its line format, appending across runs,
 * rotation at a size cap, and behaviour when the file cannot be written. The tests create
 * LocalAnalytics directly on a temporary folder, send reports through its SDK-like methods and
 * read analytics.jsonl back. Disposing one instance and creating another on the same folder plays
 * the part of a later run. The last test needs no file and covers the remote values handed to the
 * constructor.
 */
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Timing;
using GlyphMerge.Game.Platform;

namespace GlyphMerge.Game.Tests.Services;

/// <summary>
/// xUnit creates a new instance for each test case and disposes it afterwards, so the constructor
/// and Dispose give each case a folder of its own.
/// </summary>
public sealed class LocalAnalyticsFileTests : IDisposable
{
    /// <summary>
    /// The Guid keeps parallel or repeated runs from finding each other's files, which matters
    /// because LocalAnalytics appends to what is there.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "glyphmerge-tests", Guid.NewGuid().ToString("N"));

    public LocalAnalyticsFileTests() => Directory.CreateDirectory(_dataDirectory);

    private string FilePath => Path.Combine(_dataDirectory, "analytics.jsonl");

    [Fact]
    public void Every_report_is_one_json_line_and_a_later_run_appends()
    {
        var log = new RecordingLog();
        using (var first = new LocalAnalytics(_dataDirectory, log))
        {
            first.NewDesignEvent("Level started:Level 7:D D3");
            first.ReportEvent("Level started", "{\"Level 7\":\"D D3\"}");
        }
        using (var second = new LocalAnalytics(_dataDirectory, log))
        {
            second.ReportEvent("Shop opened", new Dictionary<string, string> { ["D "] = "D3" });
            second.TrackEvent("ga_config_name", new Dictionary<string, string> { ["ab_testing_id"] = "exp", ["ab_testing_variant"] = "1" });
            second.NewAdEvent("Show", "RewardedVideo", "LocalAds", "LuckyBox");
        }

        // Whole lines are compared, so the order of the properties and the absence of unused ones
        // are part of the format. A text payload goes to parameterText with its quotes escaped, a
        // dictionary to parameters. The ad event's arguments become adType, network and placement.
        // Without a clock there is no time or session.
        Assert.Equal(
            new[]
            {
                """{"sdk":"DesignEvents","kind":"DesignEvent","name":"Level started:Level 7:D D3"}""",
                """{"sdk":"EventParams","kind":"Event","name":"Level started","parameterText":"{\"Level 7\":\"D D3\"}"}""",
                """{"sdk":"EventParams","kind":"Event","name":"Shop opened","parameters":{"D ":"D3"}}""",
                """{"sdk":"Attribution","kind":"Event","name":"ga_config_name","parameters":{"ab_testing_id":"exp","ab_testing_variant":"1"}}""",
                """{"sdk":"DesignEvents","kind":"AdEvent","name":"Show","parameters":{"adType":"RewardedVideo","network":"LocalAds","placement":"LuckyBox"}}""",
            },
            File.ReadAllLines(FilePath));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_line_cut_short_by_an_earlier_run_is_not_glued_to_the_next_runs_first_line()
    {
        // Has no closing quote, brace or line break, as if the run had ended in the middle of a
        // write.
        var cut = """{"sdk":"DesignEvents","kind":"DesignEvent","name":"Level sta""";
        File.WriteAllText(FilePath, """{"sdk":"DesignEvents","kind":"DesignEvent","name":"Game loaded"}""" + "\n" + cut);
        using (var analytics = new LocalAnalytics(_dataDirectory, new RecordingLog()))
        {
            analytics.NewDesignEvent("Level started:Level 2:D D0");
        }

        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(cut, lines[1]);
        Assert.Equal("Level started:Level 2:D D0", System.Text.Json.JsonDocument.Parse(lines[2]).RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void Given_the_game_clock_each_line_carries_its_time_and_the_start_of_its_run()
    {
        // The session value is the clock's time when LocalAnalytics is created and stays the same
        // for the run, while time is read for each report: 1.5 seconds later the second line has
        // 09:00:01.500 but still session 09:00:00.000.
        var clock = new ManualWallClock(new DateTime(2027, 1, 4, 9, 0, 0, DateTimeKind.Utc));
        using (var analytics = new LocalAnalytics(_dataDirectory, new RecordingLog(), clock: clock))
        {
            analytics.ReportEvent("Game loaded", "{\"Level 1\":\"D D0\"}");
            clock.Advance(TimeSpan.FromSeconds(1.5));
            analytics.NewAdEvent("Show", "RewardedVideo", "local", "ClaimX");
        }

        Assert.Equal(
            new[]
            {
                """{"sdk":"EventParams","kind":"Event","name":"Game loaded","parameterText":"{\"Level 1\":\"D D0\"}","time":"2027-01-04T09:00:00.000Z","session":"2027-01-04T09:00:00.000Z"}""",
                """{"sdk":"DesignEvents","kind":"AdEvent","name":"Show","parameters":{"adType":"RewardedVideo","network":"local","placement":"ClaimX"},"time":"2027-01-04T09:00:01.500Z","session":"2027-01-04T09:00:00.000Z"}""",
            },
            File.ReadAllLines(FilePath));
    }

    [Fact]
    public void The_file_is_rotated_at_its_cap_keeping_one_previous_file()
    {
        // One line of 700,001 bytes that is easy to recognise, so the test can tell which file the
        // old content ended up in.
        var earlier = new string('x', 700_000) + "\n";
        File.WriteAllText(FilePath, earlier);
        // With the JSON around it, a report takes 254 bytes including its line break, so 2,000 of
        // them add about 508,000 bytes.
        var line = new string('y', 200);
        using (var analytics = new LocalAnalytics(_dataDirectory, new RecordingLog()))
        {
            // 700 KB and then about 500 KB more: one rotation on the way.
            for (var i = 0; i < 2_000; i++)
            {
                analytics.NewDesignEvent(line);
            }
        }
        var previous = FilePath + ".1";
        var current = new FileInfo(FilePath).Length;

        Assert.True(File.Exists(previous));
        // Rotation moves the file as it is: the old content is still at its start, followed by the
        // reports that fitted before the cap.
        Assert.StartsWith(earlier, File.ReadAllText(previous));
        Assert.InRange(new FileInfo(previous).Length, 700_000, AnalyticsReportFile.MaxFileBytes);
        Assert.InRange(current, 1, AnalyticsReportFile.MaxFileBytes);
        // No report may be lost or doubled at the switch. The previous file is filtered because it
        // also holds the line of x; the current one can be counted whole, as the next assertion
        // shows that its lines are all reports.
        Assert.Equal(2_000, File.ReadLines(previous).Count(l => l.Contains(line)) + File.ReadLines(FilePath).Count());
        Assert.All(File.ReadLines(FilePath), l => Assert.Contains(line, l));

        // A second rotation replaces the previous file: never more than two.
        using (var analytics = new LocalAnalytics(_dataDirectory, new RecordingLog()))
        {
            for (var i = 0; i < 5_000; i++)
            {
                analytics.NewDesignEvent(line);
            }
        }
        // 5,000 more reports, about 1.27 MB, force another rotation. The x line lived only in the
        // previous file, so its absence proves that file was replaced and not appended to.
        Assert.DoesNotContain("xxx", File.ReadAllText(previous));
        Assert.Equal(new[] { "analytics.jsonl", "analytics.jsonl.1" }, Directory.GetFiles(_dataDirectory).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void With_a_bound_only_the_latest_reports_stay_in_memory_and_the_file_keeps_them_all()
    {
        // The bound applies to the Reports list alone: of events 0 to 249, the latest 100, 150 to
        // 249, stay in order, and the file has 250 lines.
        using var analytics = new LocalAnalytics(_dataDirectory, new RecordingLog(), keepReports: 100);
        for (var i = 0; i < 250; i++)
        {
            analytics.NewDesignEvent("event " + i);
        }

        Assert.Equal(Enumerable.Range(150, 100).Select(i => "event " + i), analytics.Reports.Select(r => r.Name));
        Assert.Equal(250, File.ReadLines(FilePath).Count());
    }

    [Fact]
    public void Lines_reach_the_file_as_they_are_sent()
    {
        using var analytics = new LocalAnalytics(_dataDirectory, new RecordingLog());
        analytics.NewDesignEvent("Game loaded:Level 1:D D0");

        // Reads while the analytics object is still alive, so nothing may wait for Dispose to be
        // written. Sharing for read and write lets the file be opened even while a writer holds
        // it.
        using var reader = new StreamReader(new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Contains("Game loaded", reader.ReadToEnd());
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_logged_once_and_reports_stay_in_memory()
    {
        var log = new RecordingLog();
        // The folder "missing" is not created, so the file cannot be opened. Two reports follow
        // but only one log line is allowed, or each report would add another.
        using var analytics = new LocalAnalytics(Path.Combine(_dataDirectory, "missing"), log);
        analytics.NewDesignEvent("a");
        analytics.ReportEvent("b", "{}");

        Assert.Contains("analytics.jsonl", Assert.Single(log.Lines));
        Assert.Equal(new[] { "a", "b" }, analytics.Reports.Select(r => r.Name));
    }

    [Fact]
    public void Remote_values_are_only_those_given()
    {
        // A null directory means no file is asked for here. A key that was given wins over the
        // caller's fallback, "Hard" over "Light"; an unknown key returns the fallback, "3".
        using var analytics = new LocalAnalytics(null, new RecordingLog(), new Dictionary<string, string> { ["Inters"] = "Hard" });

        Assert.Equal("Hard", analytics.GetRemoteConfigValue("Inters", "Light"));
        Assert.Equal("3", analytics.GetRemoteConfigValue("RateUs", "3"));
        Assert.False(analytics.TryGetAbTesting(out _, out _));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
