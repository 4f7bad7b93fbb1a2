using GlyphMerge.Game.Offers;
using GlyphMerge.Game.Offers.TimedPresent;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Hosting.Autoplay;

public sealed partial class AutoplayBot
{
    /// <summary>Offer steps: a claim or a close in an open popup, or a tap that opens an offer worth taking.</summary>
    private IEnumerable<(string Key, IEnumerable<int> Frames)> OfferSteps()
    {
        foreach (var popup in Popups.Shown)
        {
            foreach (var claim in popup.Claims)
            {
                if (WorthTaking(popup, claim) && ScreenPoints.IsPressable(_world, claim.Name))
                {
                    yield return ("press " + claim.Name, TapThenSettle(claim.Name));
                }
            }
        }
        foreach (var popup in Popups.Shown)
        {
            foreach (var close in popup.Closers)
            {
                if (ScreenPoints.IsPressable(_world, close))
                {
                    yield return ("press " + close, TapThenSettle(close));
                }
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

    /// <summary>
    /// A video costs the player only time, so every claim paid by video is taken; coupons only where the
    /// popup offers no video now (the lucky box in its cooldown), and gems never.
    /// </summary>
    private bool WorthTaking(OfferPopup popup, ClaimButton claim) => claim.Pay switch
    {
        ClaimPay.Free => true,
        ClaimPay.Video => TakesVideo(claim.Name),
        ClaimPay.Coupons => Hub.Coupons.Count >= 1
            && !popup.Claims.Any(c => c.Pay == ClaimPay.Video && ScreenPoints.IsPressable(_world, c.Name)),
        _ => false,
    };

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
