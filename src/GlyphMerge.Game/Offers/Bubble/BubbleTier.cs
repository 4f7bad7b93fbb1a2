namespace GlyphMerge.Game.Offers.Bubble;

/// <summary>The tier a new bubble holds, by a draw of 1 to 10.</summary>
internal static class BubbleTier
{
    /// <summary>The buy tier + 6 (60 %) or + 4 (40 %), one more when the board already has that tier, at most the highest.</summary>
    public static int For(int draw, int buyTier, int maxTierOnField, int highestTier)
    {
        var tier = buyTier + (draw <= 6 ? 6 : 4);
        if (maxTierOnField >= tier)
        {
            tier++;
        }
        return Math.Min(tier, highestTier);
    }
}
