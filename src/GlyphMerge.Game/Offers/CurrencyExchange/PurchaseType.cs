namespace GlyphMerge.Game.Offers.CurrencyExchange;

/// <summary>A pack of the currency shop; the names are part of saved keys and analytics events.</summary>
public enum PurchaseType
{
    None = 0,
    CoinsPack01,
    CoinsPack02,
    CoinsPack03,
    CoinsPack04,
    CoinsPack05,
    CoinsPack06,
}
