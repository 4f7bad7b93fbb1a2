using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Offers;

/// <summary>How a claim is paid: what a driver of the game weighs before it presses.</summary>
public enum ClaimPay
{
    Free,
    Video,
    Coupons,
    Gems,
}

/// <summary>A claim button of a popup, by its object name.</summary>
public readonly record struct ClaimButton(string Name, ClaimPay Pay);

/// <summary>
/// A claim paid by a rewarded video: the ad placement, and the offer's name in "RV started …" and
/// "RV completed …".
/// </summary>
public sealed record VideoClaim(string Placement, string Offer)
{
    internal string StartedEvent { get; } = "RV started " + Offer;
    internal string CompletedEvent { get; } = "RV completed " + Offer;
}

/// <summary>
/// A claim paid with a currency: the currency shop opens with <paramref name="ShopName"/> when the balance
/// is short; a coupon purchase reports "Purchased <paramref name="Offer"/> For Coupons" (no report when null).
/// </summary>
public sealed record CurrencyClaim(СonsumableType Currency, string ShopName, string? Offer)
{
    internal string? PurchasedEvent { get; } = Offer != null && Currency == СonsumableType.Coupons ? "Purchased " + Offer + " For Coupons" : null;
}

/// <summary>What a press on a pay button came to.</summary>
public enum ClaimResult
{
    /// <summary>The popup is closing or has paid already: nothing happened.</summary>
    Refused,
    /// <summary>Too little of the currency: the currency shop opened and nothing was spent.</summary>
    Short,
    Paid,
}
