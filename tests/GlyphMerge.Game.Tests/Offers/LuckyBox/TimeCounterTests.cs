/*
 * Checks the counter behind the timed offers without a game session: how seconds become text, how
 * elapsed time is measured, and how a stored start is read back. A clock set by hand and a store
 * in memory make the results exact.
 */
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Engine.Timing;
using GlyphMerge.Game.Offers;

namespace GlyphMerge.Game.Tests.Offers.LuckyBox;

public sealed class TimeCounterTests
{
    private const string Key = "DateLuckyBoxTimer";
    private static readonly DateTime Noon = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Seconds are dropped from one hour on: 3725 is 1 h 2 min 5 s. Whole days are dropped too, so
    /// 90061, which is 25 h 1 min 1 s, shows 1hr 1min.
    /// </summary>
    [Theory]
    [InlineData(600, "10min 0sec")]
    [InlineData(3725, "1hr 2min")]
    [InlineData(540, "9min 0sec")]
    [InlineData(59, "0min 59sec")]
    [InlineData(3600, "1hr 0min")]
    [InlineData(90061, "1hr 1min")]
    public void Formats_minutes_below_an_hour_and_hours_from_one_on(long seconds, string shown) =>
        Assert.Equal(shown, new TimeCounter(new ManualWallClock(Noon)).TimeStringFormat(seconds));

    [Fact]
    public void Counts_wall_clock_time_from_its_start()
    {
        var clock = new ManualWallClock(Noon);
        var counter = new TimeCounter(clock);
        // Three minutes before the clock plus the 30 seconds below make 210 seconds, or 3.5
        // minutes.
        counter.Init(Noon.AddMinutes(-3));
        clock.Advance(TimeSpan.FromSeconds(30));

        Assert.Equal(210, counter.GetSecondsFromStart());
        Assert.Equal(3.5, counter.GetMinutesFromStart());
        Assert.Equal(210, counter.CountSeconds);
    }

    [Fact]
    public void A_stored_start_reads_back_to_the_tick()
    {
        var prefs = new MemorySettingsStore();
        prefs.SetString(Key, TimeCounter.ToTicksString(Noon.AddMinutes(-7)));
        var log = new RecordingLog();

        Assert.Equal(Noon.AddMinutes(-7), TimeCounter.ReadStoredStart(prefs, Key, new ManualWallClock(Noon), log));
        // A missing key means that no period is running: the result is null and nothing is logged,
        // unlike for a damaged value.
        Assert.Null(TimeCounter.ReadStoredStart(new MemorySettingsStore(), Key, new ManualWallClock(Noon), log));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Covers text, a negative count, a leading space, a number too large for a long, the last tick
    /// of DateTime, and a start three days ahead.
    /// </summary>
    public static TheoryData<string> DamagedStarts() => new()
    {
        "soon",
        "-5",
        "",
        " 638000000000000000",
        "99999999999999999999",
        "3155378975999999999",
        TimeCounter.ToTicksString(Noon.AddDays(3)),
    };

    [Theory]
    [MemberData(nameof(DamagedStarts))]
    public void A_start_that_is_no_tick_count_or_after_now_starts_the_period_now(string stored)
    {
        var prefs = new MemorySettingsStore();
        prefs.SetString(Key, stored);
        var log = new RecordingLog();

        Assert.Equal(Noon, TimeCounter.ReadStoredStart(prefs, Key, new ManualWallClock(Noon), log));
        Assert.Contains(log.Lines, line => line.Contains(Key, StringComparison.Ordinal) && line.Contains("starts now", StringComparison.Ordinal));
    }
}
