using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.Offers.CurrencyExchange;

/// <summary>The currency shop that offers open when the player runs short of coupons or gems.</summary>
public sealed class IAPCurrencyShop : Component
{
    public static IAPCurrencyShop? Instance { get; private set; }

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        if (Instance == null)
        {
            Instance = this;
        }
        else
        {
            GameObject.Destroy(GameObject);
        }
    }

    /// <summary>Opens the shop on behalf of the named offer.</summary>
    public void OpenFromOffer(string offerName)
    {
    }
}
