namespace GlyphMerge.Game.Offers.TimedPresent;

/// <summary>What an opened timed present holds, by a draw of 1 to 100.</summary>
internal static class PresentTimerReward
{
    /// <summary>
    /// 10 %: one below the highest tier ever unlocked; 20 %: the buy tier + 2; 70 %: the buy tier + 3. Near
    /// the top of the catalogue these would name no unit, so every branch is kept within 1 … highest.
    /// </summary>
    public static int Tier(int draw, int buyTier, int maxTierUnlocked, int highestTier)
    {
        var tier = draw <= 10 ? maxTierUnlocked - 1 : draw <= 30 ? buyTier + 2 : buyTier + 3;
        return Math.Clamp(tier, 1, highestTier);
    }

    /// <summary>The two rarer branches arrive in a puff of smoke.</summary>
    public static bool WithSmoke(int draw) => draw <= 30;
}
