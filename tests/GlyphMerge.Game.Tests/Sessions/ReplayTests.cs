/*
 * Records headless sessions to disk and feeds the files back through ReplayFile and ReplayPlayer,
 * whole, reseeded or damaged. Record makes the input for the tests that need a real session, and
 * it closes the session before returning the path, so the file is finished when a test reads it.
 * Rewritten swaps the header and keeps the recorded input. The size-bound test drives
 * ReplayRecorder directly, without a game.
 */
using System.Numerics;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Input;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Hosting.Autoplay;
using GlyphMerge.Game.Hosting.Replay;
using GlyphMerge.Game.Platform.Ads;

namespace GlyphMerge.Game.Tests.Sessions;

/// <summary>A recorded session played back: the same save and analytics, and a file that is not the session's is reported.</summary>
[Collection("World")]
public sealed class ReplayTests
{
    [Fact]
    public void A_recorded_session_with_ads_pauses_and_wall_clock_jumps_replays_to_the_same_save_and_analytics()
    {
        using var factory = new SessionFactory();
        var path = Record(factory.DataDirectory);

        var outcome = ReplayPlayer.Play(ReplayFile.Read(path), consoleLog: false);

        Assert.True(outcome.Matches, outcome.Message);
        Assert.Matches(@"^replay matches \(\d+ steps\)$", outcome.Message);
        // A recording of only a few steps could match without having exercised much, so the length
        // is checked too.
        Assert.True(outcome.Steps > 1000, outcome.Message);
    }

    [Fact]
    public void A_second_session_keeps_the_first_recording_beside_its_own()
    {
        using var factory = new SessionFactory();
        var first = File.ReadAllBytes(Record(factory.DataDirectory, levels: 1));
        // The second session runs in the same data directory, so its recording takes the name of
        // the first, whose bytes must turn up unchanged under the .1 name.
        Record(factory.DataDirectory, levels: 1);

        Assert.Equal(first, File.ReadAllBytes(Path.Combine(factory.DataDirectory, "last-session.replay.1")));
    }

    [Fact]
    public void A_replay_with_another_seed_is_reported_as_diverging_at_the_step_it_parts()
    {
        using var factory = new SessionFactory();
        var path = Record(factory.DataDirectory, levels: 1);
        var header = ReplayFile.Read(path).Header;
        // Only the seed differs: the recorded input now drives a game with other random draws, and
        // the player has to name the step where the two part.
        var reseeded = Rewritten(path, header, header with { Seed = header.Seed + 1 });

        var outcome = ReplayPlayer.Play(reseeded, consoleLog: false);

        Assert.False(outcome.Matches);
        Assert.Matches(@"^replay diverges at step \d+: .+", outcome.Message);
    }

    [Theory]
    [InlineData("cut", "cut short")]
    [InlineData("foreign", "is not a GlyphMerge replay")]
    [InlineData("missing", "There is no replay file")]
    [InlineData("unknown record", "unknown kind")]
    public void A_damaged_or_foreign_replay_file_is_refused_with_a_clear_message(string damage, string expected)
    {
        using var factory = new SessionFactory();
        var path = Record(factory.DataDirectory, levels: 1);
        var bytes = File.ReadAllBytes(path);
        var damaged = Path.Combine(factory.DataDirectory, "damaged.replay");
        // "missing" has no case here: nothing is written, so the read below meets a path that
        // doesn't exist.
        switch (damage)
        {
            case "cut":
                // Keeps the first two thirds, so 900 bytes become 600 and the file starts
                // correctly but ends early.
                File.WriteAllBytes(damaged, bytes[..(bytes.Length * 2 / 3)]);
                break;
            case "foreign":
                File.WriteAllText(damaged, "{\"version\": 1}");
                break;
            case "unknown record":
                var encoder = new ReplayEncoder(256);
                // A valid header comes first, so the reader gets past it and refuses the byte that
                // stands where a record should begin.
                ReplayFile.Read(path).Header.WriteFileStart(encoder);
                encoder.Byte(77);
                File.WriteAllBytes(damaged, encoder.Buffer[..encoder.Length]);
                break;
        }

        var refused = Assert.Throws<ReplayRefusedException>(() => ReplayFile.Read(damaged));

        Assert.Contains(expected, refused.Message);
    }

    [Fact]
    public void A_recording_that_reaches_its_bound_stops_with_a_log_line_and_still_reads_as_far_as_it_goes()
    {
        using var factory = new SessionFactory();
        var log = new RecordingLog();
        var header = new ReplayHeader("test", 1, 0f, false, 540, 960, new DateTime(2026, 1, 5, 0, 0, 0, DateTimeKind.Utc).Ticks, TimeZoneInfo.Utc.ToSerializedString(), null, []);
        using (var recorder = ReplayRecorder.Start(factory.DataDirectory, header, log, maxBytes: 4000)!)
        {
            // The loop keeps offering frames long after the bound is reached, which is why the
            // single log line below matters: the recorder must report the stop once, not on each
            // later frame.
            for (var step = 1; step <= 2000; step++)
            {
                recorder.Frame(1f / 60f, new InputSample(new Vector2(step, step), false, false, false, 0), new DateTime(header.ClockStartTicks, DateTimeKind.Utc).AddSeconds(step / 60.0));
            }
        }

        Assert.Single(log.Lines, line => line.Contains("stops here; the game plays on"));
        // The limit may be overrun a little, by 64 bytes at most, so the closing record still
        // fits.
        Assert.True(new FileInfo(Path.Combine(factory.DataDirectory, "last-session.replay")).Length <= 4000 + 64);
        var records = ReplayFile.Read(Path.Combine(factory.DataDirectory, "last-session.replay")).Records;
        Assert.Equal(ReplayTag.Full, records[^1].Tag);
        // Fewer than 2000 records shows that frames were dropped, and at least 300 that the file
        // holds a useful stretch: 4064 bytes over 300 records allows about 13 bytes each.
        Assert.InRange(records.Count, 300, 1999);
    }

    /// <summary>A session as a window plays it: 5 s ads, the bot's presses and drags, a pause, a wall clock that jumps.</summary>
    private static string Record(string dataDirectory, int levels = 3)
    {
        using (var session = GameSession.Start(new GameSessionOptions
        {
            DataDirectory = dataDirectory,
            Seed = 3,
            Ads = new AdNetworkBehaviour { AdSeconds = 5f },
            RecordAsVersion = "test",
        }))
        {
            AutoplayRun.Headless(session.Host, 1, static _ => { });
            session.Pause();
            session.AdvanceWallClock(TimeSpan.FromMinutes(25));
            session.Resume();
            session.Host.Resize(600, 1000);
            // With levels at 1 this asks for no further level, and the recording holds one level
            // plus the pause, clock jump and resize.
            AutoplayRun.Headless(session.Host, levels - 1, static _ => { });
            session.Step(30);
            session.Pause();
            session.Quit();
        }
        return Path.Combine(dataDirectory, "last-session.replay");
    }

    private static ReplayFile Rewritten(string path, ReplayHeader recorded, ReplayHeader changed)
    {
        // Encoding the recorded header again gives its length in the file, and everything after
        // that offset is records. This holds only while writing a header that was read back yields
        // as many bytes as the file starts with.
        var (before, after) = (new ReplayEncoder(256), new ReplayEncoder(256));
        recorded.WriteFileStart(before);
        changed.WriteFileStart(after);
        var records = File.ReadAllBytes(path)[before.Length..];
        return ReplayFile.Parse(after.Buffer[..after.Length].Concat(records).ToArray(), "reseeded");
    }
}
