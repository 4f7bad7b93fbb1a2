/*
 * Follows the debriefing's multiplied claim from a won level, through a local ad of three seconds,
 * to the money count. Pressing MultiplyButton brings up the LocalAd object, and the payout depends
 * on whether that ad plays out or is closed. Money is read after the win and before the press, so
 * the comparisons cover the claim alone.
 */
using GlyphMerge.Game.Platform.Ads;
using GlyphMerge.Game.Tests.Offers.Debriefing;

namespace GlyphMerge.Game.Tests.Services.Ads;

[Collection("World")]
public sealed class DebriefingVideoTests
{
    private static readonly AdNetworkBehaviour PlayedAds = new() { AdSeconds = 3f };

    [Fact]
    public void The_video_claim_shows_the_ad_over_the_debriefing_and_pays_when_it_has_played_out()
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(1, ads: PlayedAds);
        var screen = session.WinLevel(coins: 100f);
        // Holding the pointer makes the payout predictable: at 0 the claim on 100 coins adds 400.
        session.HoldPointerAt(0f);
        session.Step();
        var money = session.Hub.Money.Count;

        session.Press("MultiplyButton");
        // 120 frames are two of the ad's three seconds, so it is still up and nothing may be paid
        // yet.
        session.Step(2 * 60);
        Assert.NotNull(session.World.Find("LocalAd"));
        Assert.Equal(money, session.Hub.Money.Count);
        session.StepUntil(() => session.Hub.Money.Count > money);

        Assert.Equal(money + 400f, session.Hub.Money.Count);
        Assert.Null(session.World.Find("LocalAd"));
        Assert.False(screen._multiplyButton.IsInteractable);
    }

    [Fact]
    public void A_video_claim_closed_early_pays_nothing_and_the_pointer_swings_again()
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(1, ads: PlayedAds);
        var screen = session.WinLevel(coins: 100f);
        var money = session.Hub.Money.Count;

        session.Press("MultiplyButton");
        session.Step(30);
        // Read while the ad is up, as the reference for the swing after closing.
        var stoppedAt = session.PointerAngle();
        session.Press("AdCloseButton");
        session.Step(30);

        Assert.Null(session.World.Find("LocalAd"));
        Assert.NotEqual(stoppedAt, session.PointerAngle());
        Assert.Equal(money, session.Hub.Money.Count);
        Assert.True(screen.Shown);
        Assert.True(screen._multiplyButton.IsInteractable);
    }
}
