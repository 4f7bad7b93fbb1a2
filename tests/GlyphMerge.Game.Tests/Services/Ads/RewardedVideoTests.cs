/*
 * Checks what the player sees and is paid when ads run in a full game session. Each test starts a
 * session through SessionFactory with an AdNetworkBehaviour that scripts the local ad network,
 * then asks AdManager.Instance for a video or an interstitial. Time moves only through
 * session.Step, at 60 frames to the second, so waits are written as frame counts. A captured
 * counter, paid, records how often the reward callback ran, while the world's LocalAd object and
 * the log lines show what the network did.
 */
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Platform.Ads;
using GlyphMerge.Game.Services.Ads;

namespace GlyphMerge.Game.Tests.Services.Ads;

/// <summary>
/// The tests reach the manager through the static AdManager.Instance, so they share the "World"
/// collection: xUnit does not run classes of one collection in parallel, and two live sessions
/// would otherwise compete for that instance.
/// </summary>
[Collection("World")]
public sealed class RewardedVideoTests
{
    /// <summary>
    /// The countdown texts "Reward in 3" and "Reward in 2" and the wait of 3 * 60 frames below are
    /// written for this length; change them together.
    /// </summary>
    private const float AdSeconds = 3f;

    [Fact]
    public void A_video_watched_to_its_end_pays_once_even_when_the_network_reports_the_reward_twice()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start(new GameSessionOptions { Ads = new AdNetworkBehaviour { RewardReports = 2, AdSeconds = AdSeconds } });
        var ads = AdManager.Instance!;
        var paid = 0;

        // The callback adds instead of setting a flag, so a second payment would show as 2.
        ads.ShowRewarded("LuckyBox Offer", () => paid++);
        session.Step(2);
        Assert.True(IsAdOnScreen(session));
        Assert.Equal("Reward in 3", session.Label("AdCountdown"));
        // 62 frames have now run, about 1.03 of the 3 seconds. The remaining 1.97 reads as 2, so
        // the label rounds up.
        session.Step(60);
        Assert.Equal("Reward in 2", session.Label("AdCountdown"));
        Assert.Equal(0, paid);
        // This brings the total to 242 frames, about 4 seconds. The extra second past the end
        // leaves room for the second reward report and for loading the next video.
        session.Step(3 * 60);

        Assert.Equal(1, paid);
        Assert.False(IsAdOnScreen(session));
        Assert.False(ads.RewardPending);
        Assert.True(ads.IsRewardedAdReady(), "the next video was not loaded");
    }

    /// <summary>
    /// Two ways to get no video: none is ready when asked for, or showing it fails. Both must clear
    /// the pending reward, or it could be paid by a later video.
    /// </summary>
    public static TheoryData<AdNetworkBehaviour> VideosThatDoNotPlay => new()
    {
        new AdNetworkBehaviour { Ready = false },
        new AdNetworkBehaviour { FailsToShow = true },
    };

    [Theory]
    [MemberData(nameof(VideosThatDoNotPlay))]
    public void A_video_not_loaded_or_failing_pays_nothing_and_leaves_no_reward_pending(AdNetworkBehaviour behaviour)
    {
        using var factory = new SessionFactory();
        using var session = factory.Start(new GameSessionOptions { Ads = behaviour });
        var ads = AdManager.Instance!;
        var paid = 0;

        ads.ShowRewarded("HardPack", () => paid++);
        session.Step(10);

        Assert.Equal(0, paid);
        Assert.False(ads.RewardPending);
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing_and_a_later_video_does_not_pay_its_reward()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start(new GameSessionOptions { Ads = new AdNetworkBehaviour { AdSeconds = AdSeconds } });
        var ads = AdManager.Instance!;
        var paid = 0;

        ads.ShowRewarded("BubbleOffer", () => paid++);
        // Half a second into a three-second video, so the close button is pressed well before the
        // reward is due.
        session.Step(30);
        session.Press("AdCloseButton");
        session.Step(2);
        Assert.False(IsAdOnScreen(session));
        Assert.False(ads.RewardPending);
        Assert.Contains("[LocalAdNetwork] Rewarded video 'BubbleOffer' closed before its end; no reward.", session.LogLines);

        // A video the game did not ask for through the manager.
        session.Host.AdNetwork.ShowRewarded("Other");
        // 3 * 60 + 10 = 190 frames carry the second video past its end. Had the callback of
        // "BubbleOffer" survived the close, this video's reward would run it and paid would be 1.
        session.Step((int)(AdSeconds * 60) + 10);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void The_ad_covers_the_game_and_takes_its_presses()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start(new GameSessionOptions { Ads = new AdNetworkBehaviour { AdSeconds = AdSeconds } });
        var canvases = session.World.Ui.Canvases;

        AdManager.Instance!.ShowInterstitial("InterBattle");
        session.Step(2);

        // Only canvases that take no presses stand above it: the strip that says saves are failing, the keys' ring.
        Assert.Same(session.World.Find("LocalAd")!.GetComponent<Canvas>(), canvases.Last(canvas => canvas.GameObject.GetComponent<CanvasGroup>() is not { BlocksRaycasts: false }));
        var hits = new List<UiRaycastResult>();
        // The first hit is the one that gets the press, so the ad's own object must come before
        // anything of the game at that point.
        session.World.Ui.RaycastAll(session.ScreenPoint(System.Numerics.Vector3.Zero), hits);
        Assert.Equal("LocalAd", hits[0].GameObject.Name);
    }

    [Theory]
    [InlineData(true, "ClaimX", "Reward after the video")]
    [InlineData(false, "InterDebrief", "Advertisement")]
    public void The_ad_screen_speaks_to_the_player_and_leaves_the_placement_to_the_log(bool rewarded, string placement, string shown)
    {
        using var factory = new SessionFactory();
        using var session = factory.Start(new GameSessionOptions { Ads = new AdNetworkBehaviour { AdSeconds = AdSeconds } });
        if (rewarded)
        {
            AdManager.Instance!.ShowRewarded(placement, () => { });
        }
        else
        {
            AdManager.Instance!.ShowInterstitial(placement);
        }
        session.Step(2);

        Assert.True(IsAdOnScreen(session));
        // Made into a list because two assertions go through the texts.
        var texts = Texts(session.World.Find("LocalAd")!.Transform).ToList();
        Assert.Contains(shown, texts);
        // Looks for the placement inside longer texts too, so a label such as a title with the
        // placement appended would also fail.
        Assert.DoesNotContain(texts, t => t.Contains(placement, StringComparison.Ordinal) || t.Contains("Rewarded video", StringComparison.Ordinal));
        Assert.Contains(session.LogLines, l => l.Contains(placement, StringComparison.Ordinal));
    }

    /// <summary>
    /// Walks the tree depth first, a node's own label before those of its children. It does not
    /// look at whether a node is active, so hidden labels are held to the same rule.
    /// </summary>
    private static IEnumerable<string> Texts(Engine.Core.Transform node)
    {
        if (node.GameObject.GetComponent<TextLabel>() is { } label)
        {
            yield return label.Text;
        }
        foreach (var child in node.Children)
        {
            foreach (var text in Texts(child))
            {
                yield return text;
            }
        }
    }

    /// <summary>
    /// False both when no LocalAd object is found and when it is switched off, so callers need not
    /// tell the two apart.
    /// </summary>
    private static bool IsAdOnScreen(GameSession session) => session.World.Find("LocalAd") is { ActiveSelf: true };
}

/// <summary>
/// A missing object or label ends in a NullReferenceException, which fails the test at the lookup.
/// </summary>
internal static class AdSessionExtensions
{
    public static string Label(this GameSession session, string name) => session.World.Find(name)!.GetComponent<TextLabel>()!.Text;
}
