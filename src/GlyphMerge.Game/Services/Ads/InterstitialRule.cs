namespace GlyphMerge.Game.Services.Ads;

/// <summary>Which levels qualify for an interstitial under the remote rhythm.</summary>
public static class InterstitialRule
{
    /// <summary>
    /// From <paramref name="start"/> on, the levels divisible by <paramref name="frequency"/>. A start of 0
    /// switches interstitials off, and so does a frequency below 1, which divides no level.
    /// </summary>
    public static bool Qualifies(int level, int start, int frequency) =>
        start != 0 && level >= start && frequency >= 1 && level % frequency == 0;
}
