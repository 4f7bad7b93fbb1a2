using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Offers.CurrencyExchange;

/// <summary>
/// The coin packs on sale. Bigger packs give more coins per gem (100 per gem for the smallest, 200 for the
/// largest), so saving gems up pays.
/// </summary>
public static class CoinPacks
{
    public static CurrencyPackData[] All() => new[]
    {
        Pack(PurchaseType.CoinsPack01, 1_000f, 10f),
        Pack(PurchaseType.CoinsPack02, 3_000f, 25f),
        Pack(PurchaseType.CoinsPack03, 7_000f, 50f),
        Pack(PurchaseType.CoinsPack04, 16_000f, 100f),
        Pack(PurchaseType.CoinsPack05, 45_000f, 250f),
        Pack(PurchaseType.CoinsPack06, 100_000f, 500f),
    };

    private static CurrencyPackData Pack(PurchaseType type, float coins, float gems) => new()
    {
        Name = type.ToString(),
        PurchaseType = type,
        CurrencyAmount = coins,
        DefaultPrice = gems,
        ConsumableType = СonsumableType.Money,
    };
}
