/*
 * Pins the exact texts that the Analytics senders hand to the reporting services. Each test sets
 * the first start and the level where they matter, creates Analytics, sends, and compares the
 * recorded reports. Design events join their parts with colons, while the event service gets the
 * bare name with nested text or a parameter map. The first start has to be set before Analytics is
 * created, because the day number is fixed at that point.
 */
using GlyphMerge.Game.Platform;
using GlyphMerge.Game.Services;

namespace GlyphMerge.Game.Tests.Services;

[Collection("World")]
public sealed class AnalyticsFormatTests
{
    // Three days and a few hours since the first start: a part day must not count.
    private static readonly TimeSpan DayThree = TimeSpan.FromDays(3) + TimeSpan.FromHours(5);

    /// <summary>
    /// The position of the level differs by sender. With a parameter, OnLevel puts the parameter
    /// before the level, while ParamOnLevel and AdNetwork put the level first. The day reads D D3
    /// in the parameter texts, but in design identifiers it does so just for the event without a
    /// parameter; the others end in D3.
    /// </summary>
    [Theory]
    [InlineData("OnLevel", "Level started", null, "Level started:Level 7:D D3", "{\"Level 7\":\"D D3\"}")]
    [InlineData("OnLevel", "Button Vibro", "on", "Button Vibro:on:Level 7:D3", "{\"on\":{\"Level 7\":\"D D3\"}}")]
    [InlineData("ParamOnLevel", "Finish Chests Opened", "2", "Finish Chests Opened:Level 7:2:D3", "{\"Level 7\":{\"2\":\"D D3\"}}")]
    [InlineData("UnitTier", "Units Merged", "4", "Units Merged:Tier 4:Level 7:D3", "{\"Tier 4\":{\"Level 7\":\"D D3\"}}")]
    [InlineData("AdNetwork", "RV started", "LocalAds", "RV started:Level 7:LocalAds:D3", "{\"Level 7\":{\"LocalAds\":\"D D3\"}}")]
    // Names and parameters reach both services exactly as given, separators and quotes included.
    [InlineData("OnLevel", "Odd:\"name\"", "a:\"b\"", "Odd:\"name\":a:\"b\":Level 7:D3", "{\"a:\"b\"\":{\"Level 7\":\"D D3\"}}")]
    public void Each_sender_on_level_7_day_3_sends_its_design_identifier_and_parameter_text(
        string sender, string name, string? param, string designId, string parameterText)
    {
        using var run = new TestWorld();
        run.FirstStartedAgo(DayThree);
        run.PlayLevel(7);
        var sdk = run.AddLocalServices();
        var analytics = run.Add<Analytics>();

        // The guarded OnLevel case must stand before the plain one, which would otherwise take the
        // null parameter as well. UnitTier needs a number, so its text is parsed: "4" becomes Tier
        // 4.
        Action send = sender switch
        {
            "OnLevel" when param == null => () => analytics.SendEventOnLevel(name),
            "OnLevel" => () => analytics.SendEventOnLevel(name, param!),
            "ParamOnLevel" => () => analytics.SendEventParamOnLevel(name, param!),
            "UnitTier" => () => analytics.SendUnitTierEvent(name, int.Parse(param!)),
            "AdNetwork" => () => analytics.SendAdNetworkEvent(name, param!),
            _ => throw new ArgumentOutOfRangeException(nameof(sender)),
        };
        send();

        // Comparing the full list also fixes the order, design event first, and rules out extra
        // reports.
        Assert.Equal(
            new[]
            {
                new AnalyticsReport(AnalyticsSdk.DesignEvents, AnalyticsReportKind.DesignEvent, designId),
                new AnalyticsReport(AnalyticsSdk.EventParams, AnalyticsReportKind.Event, name, ParameterText: parameterText),
            },
            sdk.Reports);
    }

    [Fact]
    public void SendEvent_gives_the_day_alone_and_a_parameter_map_instead_of_a_text()
    {
        using var run = new TestWorld();
        run.FirstStartedAgo(DayThree);
        run.PlayLevel(7);
        var sdk = run.AddLocalServices();
        run.Add<Analytics>().SendEvent("Shop opened");

        Assert.Equal("Shop opened:D3", Assert.Single(sdk.Design()).Name);
        var second = Assert.Single(sdk.Reports, r => r.Sdk == AnalyticsSdk.EventParams);
        Assert.Equal("Shop opened", second.Name);
        Assert.Null(second.ParameterText);
        // The key ends in a space, and the comparison is exact, so trimming it would fail here.
        Assert.Equal(new Dictionary<string, string> { ["D "] = "D3" }, second.Parameters);
    }

    [Fact]
    public void The_level_is_read_when_sending_and_is_level_1_while_no_level_is_loaded()
    {
        using var run = new TestWorld();
        var sdk = run.AddLocalServices();
        var analytics = run.Add<Analytics>();

        analytics.SendEventOnLevel("Game loaded");
        run.PlayLevel(12);
        analytics.SendEventOnLevel("Level loaded");

        // Both events come from the same Analytics object, so a level cached at creation would
        // give Level 1 twice. No first start was set, hence day 0.
        Assert.Equal(new[] { "Game loaded:Level 1:D D0", "Level loaded:Level 12:D D0" }, sdk.Design().Select(r => r.Name));
    }

    [Fact]
    public void Absent_services_are_skipped_and_the_present_ones_still_report()
    {
        using var run = new TestWorld();
        var eventsOnly = new LocalAnalytics(null, run.Log);
        // Registered under this one interface, so the design and attribution services are absent
        // for Analytics.
        run.World.Services.Add<IEventParamsSdk>(eventsOnly);
        var analytics = run.Add<Analytics>();

        analytics.SendEventOnLevel("Level started");
        analytics.SendEvent("Shop opened");
        analytics.AbTestEvent("exp", "1");

        // AbTestEvent leaves just its exp event; the attribution report seen with the full set of
        // services is missing.
        Assert.Equal(new[] { "Level started", "Shop opened", "exp" }, eventsOnly.Reports.Select(r => r.Name));
    }
}
