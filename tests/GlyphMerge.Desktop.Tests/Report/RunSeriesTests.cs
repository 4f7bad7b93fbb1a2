/*
 * Sends autoplay lines through AutoplayLines.Parse and RunSeries.From, then checks the per-level
 * points and the run totals. The lines form one run in order: game seconds and ad counts keep
 * growing over it, so a level's share is the difference from where the level before it ended. An
 * empty run and text that Parse must refuse are covered as well.
 */
using GlyphMerge.Desktop.Report;

namespace GlyphMerge.Desktop.Tests.Report;

public sealed class RunSeriesTests
{
    // Level 1 is lost once, then won; level 2 won at once; level 3 lost twice and never won. The first line
    // is as older runs wrote it, without the ads shown so far.
    private static readonly string[] Lines =
    [
        """{"level":1,"won":false,"attempt":1,"coins":50,"gems":0,"coupons":0,"buyTier":1,"bestTier":1,"gameSeconds":12,"frames":720,"startCoins":40}""",
        """{"level":1,"won":true,"attempt":2,"coins":15,"gems":0,"coupons":0,"buyTier":1,"bestTier":2,"gameSeconds":30,"frames":1800,"startCoins":15,"interstitials":0,"videos":2}""",
        """{"level":2,"won":true,"attempt":1,"coins":63.5,"gems":1,"coupons":0,"buyTier":2,"bestTier":3,"gameSeconds":90,"frames":5400,"startCoins":61,"interstitials":1,"videos":3}""",
        """{"level":3,"won":false,"attempt":1,"coins":1E+07,"gems":0,"coupons":2,"buyTier":2,"bestTier":3,"gameSeconds":150,"frames":9000,"startCoins":9E+06,"interstitials":2,"videos":3}""",
        """{"level":3,"won":false,"attempt":2,"coins":20,"gems":0,"coupons":2,"buyTier":3,"bestTier":4,"gameSeconds":270,"frames":16200,"startCoins":20,"interstitials":3,"videos":7}""",
    ];

    [Fact]
    public void Counts_each_level_once_with_its_attempts_starting_coins_last_tiers_and_game_and_ad_minutes()
    {
        var run = RunSeries.From("a.json", Lines.Select(AutoplayLines.Parse));

        Assert.Equal("a.json", run.Label);
        // Coins come from the first attempt's startCoins (40, not 15) and tiers from the last
        // attempt. Level 3 ends at 270 s and level 2 at 90 s, which leaves 180 s or 3 minutes; its
        // ads go from 1 + 3 to 3 + 7, so 6 at 5 seconds each.
        Assert.Equal(
            [
                new LevelPoint(1, Attempts: 2, Won: true, Coins: 40, BuyTier: 1, BestTier: 2, Minutes: 0.5, AdMinutes: 2 * 5.0 / 60),
                new LevelPoint(2, Attempts: 1, Won: true, Coins: 61, BuyTier: 2, BestTier: 3, Minutes: 1, AdMinutes: 2 * 5.0 / 60),
                new LevelPoint(3, Attempts: 2, Won: false, Coins: 9e6f, BuyTier: 3, BestTier: 4, Minutes: 3, AdMinutes: 6 * 5.0 / 60),
            ],
            run.Levels);
        Assert.Equal(4.5, run.TotalMinutes, 9);
        Assert.Equal(50.0 / 60, run.TotalAdMinutes, 9);
    }

    [Fact]
    public void A_run_without_a_finished_attempt_has_no_levels() =>
        Assert.Empty(RunSeries.From("defaults", []).Levels);

    /// <summary>
    /// The last case is valid JSON of the wrong shape. ThrowsAny also accepts subclasses of
    /// JsonException, which the parser throws for malformed text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    public void Refuses_a_line_that_is_not_an_autoplay_line(string line) =>
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => AutoplayLines.Parse(line));
}
