/*
 * Drives the ad-loading popup and the interstitial behind it through a running game session,
 * stepped frame by frame. One test presses the test key and follows the count, the popup's events,
 * the network's log line and the stored counter. Another asks for an interstitial while none is
 * loaded, and the last shows the popup directly in its overlay form. The session has to be started
 * before AdManager.Instance or GameData.Instance is read.
 */
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Platform.Ads;
using GlyphMerge.Game.Services.Ads;

namespace GlyphMerge.Game.Tests.Services.Ads;

[Collection("World")]
public sealed class AdLoadingPopupTests
{
    [Fact]
    public void The_count_runs_from_3_to_0_in_real_time_then_finishes_once_and_the_interstitial_follows()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start(new GameSessionOptions { DevKeys = true });
        var finished = 0;
        var shown = new List<bool>();
        AdLoadingPopup.CountFinished += () => finished++;
        AdLoadingPopup.Shown += shown.Add;
        // The count must not wait for game time.
        session.World.Time.TimeScale = 0f;

        session.Press("AdsTestInter");
        var seen = new List<string>();
        // The label is sampled before each step and kept on first sight, so seen holds the order
        // of the count. The limit of 300 frames, five seconds at 60 a second, ends the loop if the
        // count does not finish.
        for (var frame = 0; frame < 5 * 60 && finished == 0; frame++)
        {
            if (session.World.Find("AdLoadingText") != null && !seen.Contains(session.Label("AdLoadingText")))
            {
                seen.Add(session.Label("AdLoadingText"));
            }
            session.Step();
        }
        session.Step(5);

        Assert.Equal(new[] { "Ad starts in 3", "Ad starts in 2", "Ad starts in 1", "Ad starts in 0" }, seen);
        Assert.Equal(1, finished);
        Assert.Equal(new[] { true, false }, shown);
        Assert.Null(session.World.Find("AdLoadingPanel"));
        Assert.Contains("[LocalAdNetwork] Interstitial 'Inter' shown.", session.LogLines);
        Assert.Equal(1, session.Store.GetInt(AdManager.InterShownNumKey, 0));
    }

    [Fact]
    public void Without_an_interstitial_loaded_no_popup_shows_and_the_attempt_still_counts()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start(new GameSessionOptions { Ads = new AdNetworkBehaviour { Ready = false } });

        AdManager.Instance!.ShowInterstitialPopup("Interstitial");
        session.Step(5);

        Assert.Null(session.World.Find("AdLoadingPanel"));
        Assert.Equal(1, session.Store.GetInt(AdManager.InterShownNumKey, 0));
    }

    [Fact]
    public void The_overlay_fills_down_over_its_seconds_and_its_continue_button_ends_it_early()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        var popup = GameData.Instance!.AdLoadingTimer!;
        popup._overlay = true;
        var finished = 0;
        AdLoadingPopup.CountFinished += () => finished++;

        popup.Show();
        session.Advance(TimeSpan.FromSeconds(2.5));
        // Half the fill after 2.5 seconds means a full run of about 5, so 3 more seconds carry the
        // count past its end.
        Assert.InRange(popup._fillTimer.FillAmount, 0.45f, 0.55f);
        session.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(1, finished);

        popup.Show();
        session.Step();
        popup.ContinueButton();
        // Six seconds is longer than the whole count: a timer still running after the button would
        // raise CountFinished again and make the total 3.
        session.Advance(TimeSpan.FromSeconds(6));
        Assert.Equal(2, finished);
        Assert.Contains("Button Continue To Inter", session.AnalyticsReports.Select(r => r.Name));
    }
}
