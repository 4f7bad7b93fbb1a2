/*
 * Wins several levels in a row and checks at which moment the interstitial shows: as the
 * debriefing closes, or before it opens when the remote config sets IntersPlace to "finish". Each
 * round wins a level, presses NextLevelButton to leave the debriefing and steps on to the next
 * level. Placement is read from the session's analytics events, and actual showing from the ad
 * network's log lines, so an event without an ad would be noticed.
 */
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Services.Ads;
using GlyphMerge.Game.Tests.Offers.Debriefing;

namespace GlyphMerge.Game.Tests.Services.Ads;

[Collection("World")]
public sealed class InterstitialPlaceTests
{
    [Theory]
    [InlineData(false)]
    // A remote config that names no place keeps the default one.
    [InlineData(true)]
    public void By_default_the_interstitial_shows_as_each_debriefing_closes_from_level_two_on(bool remoteConfig)
    {
        using var factory = new SessionFactory();
        factory.Saved(s =>
        {
            s.SetInt("FirstFightStarted", 1);
            s.SetInt("LevelNumber", 1);
        });
        using var session = factory.Start(new GameSessionOptions
        {
            RemoteConfig = remoteConfig ? new Dictionary<string, string> { ["RateUs"] = "5" } : null,
        });
        session.Step(5);

        var shownAfter = new List<bool>();
        for (var level = 1; level <= 3; level++)
        {
            session.WinLevel();
            // Counted after the win but before the button press, so that only an interstitial
            // caused by closing the debriefing raises the number.
            var before = session.Events().Count(e => e == "InterDebrief started");
            session.Press("NextLevelButton");
            session.Step(10);
            shownAfter.Add(session.Events().Count(e => e == "InterDebrief started") > before);
        }

        // Level 1 shows none; levels 2 and 3 show one each, which gives the two log lines below.
        Assert.Equal(new[] { false, true, true }, shownAfter);
        Assert.Equal(2, session.LogLines.Count(l => l == "[LocalAdNetwork] Interstitial 'InterDebrief' shown."));
        Assert.DoesNotContain(session.LogLines, l => l.Contains("'InterFinish'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("2;1;1", 3)]
    [InlineData("0;1;1", 0)]
    public void With_the_finish_place_each_qualifying_win_shows_the_interstitial_before_the_debriefing(string inters, int expected)
    {
        using var factory = new SessionFactory();
        factory.Saved(s =>
        {
            s.SetInt("FirstFightStarted", 1);
            s.SetInt("LevelNumber", 2);
        });
        // The saved level is 2, so every win in this test is already past the level that goes
        // without an ad.
        using var session = factory.Start(new GameSessionOptions
        {
            RemoteConfig = new Dictionary<string, string> { ["Inters"] = inters, ["IntersPlace"] = "finish" },
        });
        session.Step(5);

        for (var level = 2; level <= 4; level++)
        {
            session.WinLevel();
            session.Press("NextLevelButton");
            session.Step(10);
        }

        // Keeping both event names in one list preserves their order, so an ad shown after its
        // debriefing would fail although the counts match.
        var events = session.Events().Where(e => e is "InterFinish started" or "Debrief Shown").ToList();
        var expectedEvents = Enumerable.Range(0, 3).SelectMany(_ => expected > 0 ? new[] { "InterFinish started", "Debrief Shown" } : new[] { "Debrief Shown" });
        Assert.Equal(expectedEvents, events);
        Assert.Equal(expected, session.LogLines.Count(l => l == "[LocalAdNetwork] Interstitial 'InterFinish' shown."));
        // The stored counter must agree with the ads shown; the default of 0 covers the row in
        // which none is.
        Assert.Equal(expected, session.Store.GetInt(AdManager.InterShownNumKey, 0));
        Assert.DoesNotContain(session.LogLines, l => l.Contains("'InterDebrief'", StringComparison.Ordinal));
    }
}
