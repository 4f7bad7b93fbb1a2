/*
 * Checks how Analytics stores the moment of the first start and derives the day number that goes
 * into event names. Most tests build a TestWorld with a chosen clock and settings store, add the
 * Analytics component and read the design events the local services recorded; the last one runs
 * whole sessions on one save folder. The stored value is the tick count as invariant text under
 * AnalyticsTestSetup.FirstStartKey. The day in event names is fixed when the component is created,
 * whereas DaysSinceInstall follows the clock.
 */
using System.Globalization;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Services;

namespace GlyphMerge.Game.Tests.Services;

/// <summary>
/// Analytics.Instance is static and outlives a single test, so these tests must not run beside
/// others that create worlds.
/// </summary>
[Collection("World")]
public sealed class AnalyticsStartTests
{
    [Fact]
    public void The_first_start_is_written_once_and_later_runs_count_days_from_it()
    {
        var store = new MemorySettingsStore();
        var firstStart = TestWorld.DefaultNow;
        using (var first = new TestWorld(store, firstStart))
        {
            first.Add<Analytics>();
            first.Step();
            Assert.Equal(firstStart.Ticks.ToString(CultureInfo.InvariantCulture), store.GetString(AnalyticsTestSetup.FirstStartKey));
            Assert.Equal(1, store.SaveCount);
        }

        // The same store stands for the same install. 5.5 days later the event says D5, because
        // only whole days count.
        using var later = new TestWorld(store, firstStart + TimeSpan.FromDays(5.5));
        var sdk = later.AddLocalServices();
        later.Add<Analytics>().SendEvent("Back");

        Assert.Equal(firstStart.Ticks.ToString(CultureInfo.InvariantCulture), store.GetString(AnalyticsTestSetup.FirstStartKey));
        // Still the one save of the first run: finding a valid start must not write again.
        Assert.Equal(1, store.SaveCount);
        Assert.Equal("Back:D5", Assert.Single(sdk.Design()).Name);
    }

    /// <summary>
    /// With nothing stored, the run itself is the first start, day 0. 12 * 24 * 60 minutes are
    /// exactly 12 days; one minute less is still day 11.
    /// </summary>
    [Theory]
    [InlineData(null, "D0", 0)]
    [InlineData(12 * 24 * 60, "D12", 12)]
    [InlineData(12 * 24 * 60 - 1, "D11", 11)]
    public void The_day_is_fixed_at_creation_while_the_days_since_install_move_on(
        int? minutesSinceFirstStart, string day, int daysAtCreation)
    {
        // At 23:00 a count of calendar dates would go wrong: 12 days less a minute ago was 23:01,
        // twelve dates back, yet only 11 full days have passed.
        using var run = new TestWorld(now: TestWorld.DefaultNow.Date.AddHours(23));
        if (minutesSinceFirstStart is { } minutes)
        {
            run.FirstStartedAgo(TimeSpan.FromMinutes(minutes));
        }
        var sdk = run.AddLocalServices();
        var analytics = run.Add<Analytics>();
        Assert.Equal(daysAtCreation, analytics.DaysSinceInstall());

        // A day later, past midnight, the run still reports the day it started on.
        run.Clock.Advance(TimeSpan.FromDays(1));
        run.Step();
        analytics.SendEventOnLevel("Level started");

        Assert.Equal($"Level started:Level 1:D {day}", Assert.Single(sdk.Design()).Name);
        Assert.Equal(daysAtCreation + 1, analytics.DaysSinceInstall());
    }

    /// <summary>
    /// Covers text that is no whole number, a number too large for a long, a negative one, and one
    /// tick more than DateTime can hold. A parse that succeeds is therefore not enough; the range
    /// has to be checked before a date is built.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    [InlineData("-1")]
    [InlineData("3155378976000000000")]
    public void A_damaged_first_start_is_logged_and_replaced_by_now(string stored)
    {
        using var run = new TestWorld();
        run.Store.SetString(AnalyticsTestSetup.FirstStartKey, stored);
        var sdk = run.AddLocalServices();
        var analytics = run.Add<Analytics>();
        analytics.SendEventOnLevel("Game loaded");

        var line = Assert.Single(run.Log.Lines);
        // The log line quotes the stored text as it was found, since the value itself is
        // overwritten.
        Assert.Contains($"DataFirstStartGame \"{stored}\"", line);
        Assert.Equal(run.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture), run.Store.GetString(AnalyticsTestSetup.FirstStartKey));
        Assert.Equal("Game loaded:Level 1:D D0", Assert.Single(sdk.Design()).Name);
    }

    [Fact]
    public void One_instance_lives_through_scene_loads_and_a_later_copy_removes_its_own_object()
    {
        using var run = new TestWorld();
        var first = run.Add<Analytics>();
        var copy = run.Add<Analytics>();
        // The copy's object is checked for removal only after a frame has run.
        run.Step();

        Assert.Same(first, Analytics.Instance);
        Assert.True(first.GameObject.DontDestroyOnLoad);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.True(copy.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_new_world_starts_without_an_instance()
    {
        // The first world is disposed before the next one is built, so an instance left in the
        // static field would show up in the Assert.Null below.
        using (var run = new TestWorld())
        {
            run.Add<Analytics>();
        }
        using var next = new TestWorld();
        Assert.Null(Analytics.Instance);
        var fresh = next.Add<Analytics>();
        Assert.Same(fresh, Analytics.Instance);
    }

    /// <summary>
    /// A start that lies in the future is valid, unlike the damaged values above: the difference of
    /// -3 days is reported as 0, nothing is logged and the stored start stays. Replacing it would
    /// lose the real install day, which the second session needs to arrive at day 2.
    /// </summary>
    [Fact]
    public void A_clock_set_back_keeps_the_install_day_and_reports_day_zero_until_it_catches_up()
    {
        var installed = new GameSessionOptions().WallClockStart;
        var stored = installed.Ticks.ToString(CultureInfo.InvariantCulture);
        using var factory = new SessionFactory().Saved(s => s.SetString(AnalyticsTestSetup.FirstStartKey, stored));
        using (var back = factory.Start(new GameSessionOptions { WallClockStart = installed.AddDays(-3) }))
        {
            Assert.Equal(stored, back.Store.GetString(AnalyticsTestSetup.FirstStartKey));
            Assert.Equal(0, Analytics.Instance!.DaysSinceInstall());
            Assert.Contains(back.AnalyticsReports, r => r.Name.EndsWith(":D D0", StringComparison.Ordinal));
            Assert.DoesNotContain(back.LogLines, l => l.Contains("DataFirstStartGame", StringComparison.Ordinal));
            back.Quit();
        }

        using var session = factory.Start(new GameSessionOptions { WallClockStart = installed.AddDays(2).AddHours(1) });
        Assert.Equal(2, Analytics.Instance!.DaysSinceInstall());
        Assert.Contains(session.AnalyticsReports, r => r.Name.EndsWith(":D D2", StringComparison.Ordinal));
    }
}
