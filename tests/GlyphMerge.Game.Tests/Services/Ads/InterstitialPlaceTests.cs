/*
 * Wins levels 2 to 4 in one session with the interstitial placed at the finish by remote config.
 * The event order, the network's log lines and the stored counter must then agree on how many ads
 * were shown.
 */
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Services.Ads;
using GlyphMerge.Game.Tests.Offers.Debriefing;

namespace GlyphMerge.Game.Tests.Services.Ads;

[Collection("World")]
public sealed class InterstitialPlaceTests
{
    /// <summary>
    /// With 2;1;1 the start is level 2 and the frequency 1, so all three wins qualify. A start of 0
    /// switches the ads off.
    /// </summary>
    [Theory]
    [InlineData("2;1;1", 3)]
    [InlineData("0;1;1", 0)]
    public void With_the_finish_place_each_qualifying_win_shows_the_interstitial_before_the_debriefing(string inters, int expected)
    {
        using var factory = new SessionFactory();
        factory.Saved(s =>
        {
            s.SetInt("FirstFightStarted", 1);
            // The loop below counts from 2 and relies on this saved level.
            s.SetInt("LevelNumber", 2);
        });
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

        var events = session.Events().Where(e => e is "InterFinish started" or "Debrief Shown").ToList();
        // Comparing one flat list checks order as well as number: a debriefing shown ahead of its
        // ad would fail.
        var expectedEvents = Enumerable.Range(0, 3).SelectMany(_ => expected > 0 ? new[] { "InterFinish started", "Debrief Shown" } : new[] { "Debrief Shown" });
        Assert.Equal(expectedEvents, events);
        Assert.Equal(expected, session.LogLines.Count(l => l == "[LocalAdNetwork] Interstitial 'InterFinish' shown."));
        Assert.Equal(expected, session.Store.GetInt(AdManager.InterShownNumKey, 0));
        // A second interstitial under the debriefing's name would give a win two ads.
        Assert.DoesNotContain(session.LogLines, l => l.Contains("'InterDebrief'", StringComparison.Ordinal));
    }
}
