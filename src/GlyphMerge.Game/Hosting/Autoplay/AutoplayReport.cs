using System.Globalization;
using System.Text;

namespace GlyphMerge.Game.Hosting.Autoplay;

/// <summary>One finished level attempt of the bot.</summary>
public sealed record AutoplayReport(
    int Level, bool Won, int Attempt, float Coins, float Gems, float Coupons, int BuyTier, int BestTier, double GameSeconds, long Frames, int Sold = 0, float StartCoins = 0,
    int Interstitials = 0, int Videos = 0)
{
    /// <summary>
    /// One JSON line with the keys level, won, attempt, coins, gems, coupons, buyTier, bestTier, gameSeconds, frames,
    /// sold (letters sold on the level so far), startCoins (the coins as the attempt began, before its purchases),
    /// interstitials and videos (the interstitials and rewarded videos shown since the run began).
    /// </summary>
    public string ToJsonLine()
    {
        var c = CultureInfo.InvariantCulture;
        return new StringBuilder()
            .Append("{\"level\":").Append(Level.ToString(c))
            .Append(",\"won\":").Append(Won ? "true" : "false")
            .Append(",\"attempt\":").Append(Attempt.ToString(c))
            .Append(",\"coins\":").Append(Coins.ToString("R", c))
            .Append(",\"gems\":").Append(Gems.ToString("R", c))
            .Append(",\"coupons\":").Append(Coupons.ToString("R", c))
            .Append(",\"buyTier\":").Append(BuyTier.ToString(c))
            .Append(",\"bestTier\":").Append(BestTier.ToString(c))
            .Append(",\"gameSeconds\":").Append(GameSeconds.ToString("0.###", c))
            .Append(",\"frames\":").Append(Frames.ToString(c))
            .Append(",\"sold\":").Append(Sold.ToString(c))
            .Append(",\"startCoins\":").Append(StartCoins.ToString("R", c))
            .Append(",\"interstitials\":").Append(Interstitials.ToString(c))
            .Append(",\"videos\":").Append(Videos.ToString(c))
            .Append('}')
            .ToString();
    }
}
