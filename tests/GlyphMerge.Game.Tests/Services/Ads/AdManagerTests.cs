/*
 * Checks what AdManager does with a reward callback between the request for a video and the
 * network's answer. A session starts with a chosen network behaviour, ShowRewarded takes the
 * callback, and stepping frames gives it the chance to run. Counters raised by the callbacks then
 * show which of them ran and how often.
 */
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Platform.Ads;
using GlyphMerge.Game.Services.Ads;

namespace GlyphMerge.Game.Tests.Services.Ads;

[Collection("World")]
public sealed class AdManagerTests
{
    [Fact]
    public void A_later_video_replaces_the_pending_reward_which_runs_once_and_only_on_a_later_frame()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        var ads = AdManager.Instance!;
        var (first, second) = (0, 0);

        Assert.True(ads.IsRewardedAdReady());
        ads.ShowRewarded("LuckyBox Offer", () => first++);
        ads.ShowRewarded("HardPack", () => second++);
        // Both requests fall in the same frame, and neither callback may run inside ShowRewarded
        // itself.
        Assert.Equal((0, 0), (first, second));
        session.Step(10);

        Assert.Equal((0, 1), (first, second));
        Assert.Contains("[LocalAdNetwork] Rewarded video 'HardPack' shown.", session.LogLines);
    }

    /// <summary>
    /// The flag is the answer expected from IsRewardedAdReady before the request. A video that will
    /// fail or pay nothing still reports ready, so readiness promises no reward.
    /// </summary>
    public static TheoryData<AdNetworkBehaviour, bool> VideosThatDoNotPay => new()
    {
        { new AdNetworkBehaviour { Ready = false }, false },
        { new AdNetworkBehaviour { FailsToShow = true }, true },
        { new AdNetworkBehaviour { PaysReward = false }, true },
    };

    [Theory]
    [MemberData(nameof(VideosThatDoNotPay))]
    public void A_video_that_is_not_ready_fails_or_pays_nothing_never_runs_the_reward(AdNetworkBehaviour behaviour, bool ready)
    {
        using var factory = new SessionFactory();
        using var session = factory.Start(new GameSessionOptions { Ads = behaviour });
        var ads = AdManager.Instance!;
        var paid = 0;

        Assert.Equal(ready, ads.IsRewardedAdReady());
        ads.ShowRewarded("BubbleOffer", () => paid++);
        session.Step(10);

        Assert.Equal(0, paid);
    }
}
