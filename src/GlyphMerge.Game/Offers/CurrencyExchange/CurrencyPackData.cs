using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Offers.CurrencyExchange;

/// <summary>One pack of the currency shop: what it grants and what it costs (in gems for a coin pack).</summary>
public sealed class CurrencyPackData
{
    public string Name = "";
    public PurchaseType PurchaseType;
    public float CurrencyAmount;
    public float DefaultPrice;
    public СonsumableType ConsumableType = СonsumableType.Money;
}
