using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Offers.CurrencyExchange;

/// <summary>The currency shop that offers open when the player runs short of coupons or gems.</summary>
public sealed class IAPCurrencyShop : Component
{
    private static readonly SingleInstance<IAPCurrencyShop> Single = new();

    public static IAPCurrencyShop? Instance => Single.Instance;

    protected override void Awake() => Single.Claim(this);

    /// <summary>Opens the shop on behalf of the named offer.</summary>
    public void OpenFromOffer(string offerName)
    {
    }
}
