/*
 * Launches a game whose saved timer was already running and asks the offer, a known number of real
 * minutes later, whether it still runs. The theory saves the start as local ticks, which carry no
 * offset, turns the same moment into UTC with WallClockSpans.ToUtc, and starts the session at that
 * UTC time plus the real minutes. Either a clock change falls between start and launch, or the
 * launch falls in the hour that autumn repeats, so subtracting local readings is not enough.
 */
using System.Globalization;
using GlyphMerge.Engine.Timing;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Offers;
using GlyphMerge.Game.Offers.HardPack;
using GlyphMerge.Game.Offers.TimedPresent;

namespace GlyphMerge.Game.Tests.Offers;

/// <summary>The wall-clock offers count real time when the clocks change for summer time, in either direction.</summary>
[Collection("World")]
public sealed class SummerTimeTests
{
    /// <summary>One hour ahead of UTC, two in summer: from 02:00 on the last Sunday of March to 03:00 on the last Sunday of October.</summary>
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test Summer Time", TimeSpan.FromHours(1), "Test Summer Time", "Test Standard",
        "Test Summer", new[]
        {
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        });

    /// <summary>
    /// Two minutes before 02:00 becomes 03:00. Fifteen real minutes later the local clock reads
    /// 03:13, so plain subtraction would give 75 minutes and end a present that must still be
    /// waiting.
    /// </summary>
    private static readonly DateTime BeforeSpring = new(2026, 3, 29, 1, 58, 0);
    /// <summary>
    /// Still summer time, so this is 23:30 UTC. After 95 real minutes the clock has been set back
    /// and reads 02:05: plain subtraction would give 35 minutes and keep the hard pack active.
    /// After 50 it reads 02:20, a time that comes twice that night.
    /// </summary>
    private static readonly DateTime BeforeAutumn = new(2026, 10, 25, 1, 30, 0);

    [Theory]
    [InlineData("DatePresentTimer", true, 15, true)]
    [InlineData("DatePresentTimer", true, 25, false)]
    [InlineData("DateLuckyBoxTimer", true, 5, true)]
    [InlineData("DateLuckyBoxTimer", true, 15, false)]
    [InlineData("DateHardPackTimer", true, 45, true)]
    [InlineData("DateHardPackTimer", true, 65, false)]
    [InlineData("DateHardPackTimer", false, 50, true)]
    [InlineData("DateHardPackTimer", false, 95, false)]
    public void A_timer_started_before_the_clocks_change_runs_for_its_real_minutes(string key, bool spring, int realMinutes, bool running)
    {
        var start = spring ? BeforeSpring : BeforeAutumn;
        var startUtc = WallClockSpans.ToUtc(start, Zone);
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetInt("FirstUnit", 1);
            s.SetInt("FirstFightStarted", 1);
            s.SetInt("LevelNumber", 3);
            s.SetString("Spot_0", "Unit_04");
            s.SetString(key, start.Ticks.ToString(CultureInfo.InvariantCulture));
            // The present is brought back from its board cell, and the switch below reads
            // PresentTimerOffer, so this case needs a cell as well as a date.
            if (key == "DatePresentTimer")
            {
                s.SetString("Spot_2", "PresentTimer");
            }
        });
        using var session = factory.Start(new GameSessionOptions
        {
            WallClockStart = DateTime.SpecifyKind(startUtc.AddMinutes(realMinutes), DateTimeKind.Utc),
            TimeZone = Zone,
        });
        session.Step(5);
        if (key == "DateLuckyBoxTimer")
        {
            // The cooldown is looked at while the popup shows.
            session.Press("LuckyBoxButton");
        }
        session.Step(90);

        var stillRunning = key switch
        {
            "DatePresentTimer" => !PresentTimerOffersHandler.Instance!.PresentTimerOffer!.TimerFinished,
            "DateLuckyBoxTimer" => !LuckyBoxOffer.Instance!.IsRVBoxAvailable,
            _ => IAPHardPack.Instance!.Active,
        };
        Assert.Equal(running, stillRunning);
    }
}
