/*
 * Checks how AnalyticsEvents.Read turns a player's analytics lines into rows, and what it does
 * with lines it cannot use. Each test writes files with AnalyticsFixture into a temporary folder,
 * reads them back, and compares the rows and the warnings. Read reports a skipped file through the
 * callback it is given, which here adds to a list. That list belongs to the test instance, so it
 * starts empty for each test.
 */
using GlyphMerge.Desktop.Fleet;
using GlyphMerge.Desktop.Tests.Runs;
using static GlyphMerge.Desktop.Tests.Fleet.AnalyticsFixture;

namespace GlyphMerge.Desktop.Tests.Fleet;

public sealed class AnalyticsEventsTests : IDisposable
{
    private readonly TempDirectory _files = new();
    private readonly List<string> _warnings = new();

    [Fact]
    public void Named_and_ad_events_become_rows_with_their_level_day_parameter_session_and_time()
    {
        var directory = Write(_files.File("p"), Player());

        var rows = AnalyticsEvents.Read("run", "p", directory, _warnings.Add);

        // Row times are seconds since the Unix epoch, so the expected ones are built from the same
        // base.
        var morning = (DateTime.Parse(Morning, null, System.Globalization.DateTimeStyles.AdjustToUniversal) - DateTime.UnixEpoch).TotalSeconds;
        // The second session starts 25 hours after the first, from 09:00 to 10:00 the next day.
        var nextDay = morning + 25 * 3600;
        // The twelve lines give eleven rows, as the design event gets none. The tuples hold event,
        // session, level, day, parameter and time. The parameter is the key beside the level, on
        // either side of it: {"Level 1":{"Local":"D D0"}} gives "Local" and {"Tier 4":{"Level
        // 2":"D D1"}} gives "Tier 4".
        Assert.Equal(
            [
                ("Game loaded", 1, 1, 0, null, morning),
                ("Level started", 1, 1, 0, null, morning + 10),
                ("RV started", 1, 1, 0, "Local", morning + 20),
                // The ad event names no level: it is on the level of the event before it.
                ("Ad Show RewardedVideo", 1, 1, 0, "ClaimX", morning + 25),
                ("Level completed", 1, 1, 0, null, morning + 30),
                ("Debrief Shown", 1, 1, 0, null, morning + 31),
                ("RV completed ClaimX", 1, 1, 0, null, morning + 40),
                ("Level loaded", 1, 2, 0, null, morning + 45),
                ("LobbyLoaded", 2, 2, 1, null, nextDay),
                ("Button Buy", 2, 2, 1, "Tier 4", nextDay + 5),
                ("Level started", 2, 2, 1, null, nextDay + 65),
            ],
            rows.Select(r => (r.Event, r.Session, r.Level!.Value, r.Day!.Value, r.Parameter, Math.Round(r.Time!.Value, 3))).ToArray<(string, int, int, int, string?, double)>());
        // Numbers start at 0 and have no gap, although the first line of the file is the design
        // event that gives no row.
        Assert.Equal(Enumerable.Range(0, rows.Count).Select(i => (long)i), rows.Select(r => r.Seq));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Lines_from_before_the_game_named_its_sessions_count_a_session_at_each_game_loaded()
    {
        // These lines have neither a session nor a time, so the only sign of a new session is
        // another "Game loaded".
        var lines = new[]
        {
            """{"sdk":"EventParams","kind":"Event","name":"Game loaded","parameterText":"{\"Level 1\":\"D D0\"}"}""",
            """{"sdk":"EventParams","kind":"Event","name":"Level started","parameterText":"{\"Level 1\":\"D D0\"}"}""",
            """{"sdk":"EventParams","kind":"Event","name":"Game loaded","parameterText":"{\"Level 1\":\"D D2\"}"}""",
            // A name holding a quote breaks the text's JSON; its level is still read.
            """{"sdk":"EventParams","kind":"Event","name":"Click BubbleOffer","parameterText":"{\"Tier \"5\":{\"Level 3\":\"D D2\"}}"}""",
        };

        var rows = AnalyticsEvents.Read("run", "p", Write(_files.File("old"), lines), _warnings.Add);

        // The pairs are session and level. The second "Game loaded" opens session 2, and the
        // broken text after it still gives level 3.
        Assert.Equal([(1, 1), (1, 1), (2, 1), (2, 3)], rows.Select(r => (r.Session, r.Level!.Value)));
        Assert.All(rows, r => Assert.Null(r.Time));
    }

    /// <summary>
    /// Besides broken JSON, the rows cover valid JSON that is not an analytics line, a null time,
    /// and numbers too large for an int. The time in year 9999 parses as text, but moving it from
    /// -05:00 to UTC passes the last date a DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData("{not json", "line 2")]
    [InlineData("""{"id":7,"message":"another program's log"}""", "line 2")]
    [InlineData("""{"sdk":"Elsewhere","kind":"Event","name":"x"}""", "line 2")]
    [InlineData("""{"sdk":"EventParams","kind":"Event","name":"x","time":null}""", "line 2")]
    [InlineData("""{"sdk":"EventParams","kind":"Event","name":"x","time":"9999-12-31T23:59:59-05:00"}""", "line 2")]
    [InlineData("""{"sdk":"EventParams","kind":"Event","name":"x","parameterText":"{\"Level 99999999999\":\"D D0\"}"}""", "line 2")]
    [InlineData("""{"sdk":"EventParams","kind":"Event","name":"x","parameterText":"{\"Level 1\":\"D D99999999999\"}"}""", "line 2")]
    [InlineData("""[1, 2]""", "line 2")]
    public void A_damaged_or_foreign_file_is_skipped_with_a_line_naming_it(string badLine, string where)
    {
        // The first line is a good "Game loaded" event. No rows at all therefore shows that one
        // bad line drops the whole file, not just itself.
        var directory = Write(_files.File("bad"), [Player()[1], badLine]);

        var rows = AnalyticsEvents.Read("run", "p", directory, _warnings.Add);

        Assert.Empty(rows);
        var warning = Assert.Single(_warnings);
        Assert.Contains(Path.Combine(directory, "analytics.jsonl"), warning);
        Assert.Contains(where, warning);
    }

    [Fact]
    public void The_rotated_file_is_read_first_and_a_directory_without_analytics_is_named()
    {
        var player = Player();
        // The first five lines go to the rotated file and the rest to the current one, so the
        // first session is split across both.
        var directory = Write(_files.File("p"), player[..5], "analytics.jsonl.1");
        Write(directory, player[5..]);
        Directory.CreateDirectory(_files.File("empty"));

        var rows = AnalyticsEvents.Read("run", "p", directory, _warnings.Add);
        var none = AnalyticsEvents.Read("run", "e", _files.File("empty"), _warnings.Add);

        // Reading the two parts must give the same events in the same order as one whole file;
        // reading the current file first would put the later lines in front.
        Assert.Equal(AnalyticsEvents.Read("run", "p", Write(_files.File("whole"), player), _ => { }).Select(r => r.Event), rows.Select(r => r.Event));
        Assert.Empty(none);
        // A single warning also proves that the split player was read without one.
        Assert.Contains(_files.File("empty"), Assert.Single(_warnings));
    }

    public void Dispose() => _files.Dispose();
}
