using GlyphMerge.Game.Offers.TimedPresent;

namespace GlyphMerge.Game.Hosting.Autoplay;

public sealed partial class AutoplayBot
{
    /// <summary>
    /// Claims, best first, of whatever popup is open: a video costs the player only time, so every offer
    /// paid by video is taken; coupons go to lucky boxes, where nothing else is as cheap.
    /// </summary>
    private static readonly string[] ClaimButtons =
    [
        "NewCardClaimButton", "HardPackRVButton", "BubbleOfferRVButton", "PresentTimerRVButton",
        "LuckyBoxFreeButton", "LuckyBoxRVButton", "LuckyBoxCouponButton",
    ];

    /// <summary>Closers of popups with nothing (more) worth taking, and of panels that opened by themselves.</summary>
    private static readonly string[] CloseButtons =
    [
        "NewCardViewCloseButton", "NewCardSkipButton", "BubbleOfferCloseButton", "PresentTimerCloseButton",
        "LuckyBoxClose", "HardPackPanelCloseButton", "CurrencyShopPanelCloseButton",
    ];

    /// <summary>Offer steps: a claim or a close in an open popup, or a tap that opens an offer worth taking.</summary>
    private IEnumerable<(string Key, IEnumerable<int> Frames)> OfferSteps()
    {
        foreach (var claim in ClaimButtons)
        {
            if (ScreenPoints.IsPressable(_world, claim) && (claim != "LuckyBoxCouponButton" || Hub.Coupons.Count >= 1) && (!VideoClaims.Contains(claim) || TakesVideo(claim)))
            {
                yield return ("press " + claim, TapThenSettle(claim));
            }
        }
        foreach (var close in CloseButtons)
        {
            if (ScreenPoints.IsPressable(_world, close))
            {
                yield return ("press " + close, TapThenSettle(close));
            }
        }
        var spots = Hub.UnitSpotsHandler!;
        // A bubble is a strong letter for two videos; it goes if left until a later fight.
        if (Hub.BubbleUnitOffer is { HasActiveOffer: true } && TakesVideo("BubbleOfferRVButton") && spots.UnitSpots.FirstOrDefault(s => s.Unit is { IsBubble: true }) is { } bubble)
        {
            yield return ("open the bubble", TapThen(PointOf(bubble), 15));
        }
        // A timed present opens for a video, or by a tap once its time is up; its letter lands a moment later.
        if (PresentTimerOffersHandler.Instance?.PresentTimerOffer is { Active: true } timed && timed.UnitSpot != null
            && (timed.TimerFinished || TakesVideo("PresentTimerRVButton")))
        {
            yield return (timed.TimerFinished ? "open the ready timed present" : "open the timed present", TapThen(PointOf(timed.UnitSpot), 45));
        }
        var free = spots.UnitSpots.Any(s => !s.Occupied());
        // What waits in the storage comes out onto a free cell.
        if (free && Hub.Storage is { ItemTypes.Count: > 0 } && ScreenPoints.IsPressable(_world, "StorageButton"))
        {
            yield return ("take from the storage", TapThenSettle("StorageButton"));
        }
        // A lucky box: free when its timer is done, else for a coupon.
        if (free && Hub.LuckyBoxOffer is { } box && (box.IsFreeBoxReady || Hub.Coupons.Count >= 1) && ScreenPoints.IsPressable(_world, "LuckyBoxButton"))
        {
            yield return ("open the lucky box offer", TapThenSettle("LuckyBoxButton"));
        }
    }

    private IEnumerable<int> TapThen(System.Numerics.Vector2 point, int frames)
    {
        foreach (var f in Tap(point))
        {
            yield return f;
        }
        yield return frames;
    }

    private IEnumerable<int> TapThenSettle(string button)
    {
        foreach (var frames in Tap(ScreenPoints.OfInterface(_world, button)))
        {
            yield return frames;
        }
        // Popups scale in and out over a fifth of a second.
        yield return 15;
    }
}
