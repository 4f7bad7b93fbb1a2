using GlyphMerge.Game.Hosting.Autoplay;

namespace GlyphMerge.Desktop.Report;

/// <summary>
/// One level of a run. The coins are those the level's first attempt began with, the tiers those of its last; the minutes are the game time spent on the level,
/// the ad minutes the time its interstitials and rewarded videos take in the window (5 s each; headless they end at once, so the game minutes leave them out).
/// </summary>
internal readonly record struct LevelPoint(int Level, int Attempts, bool Won, float Coins, int BuyTier, int BestTier, double Minutes, double AdMinutes = 0);

/// <summary>One autoplay run's levels, drawn under its label.</summary>
internal sealed record RunSeries(string Label, IReadOnlyList<LevelPoint> Levels)
{
    public double TotalMinutes => Levels.Sum(level => level.Minutes);

    public double TotalAdMinutes => Levels.Sum(level => level.AdMinutes);

    public static RunSeries From(string label, IEnumerable<AutoplayReport> attempts)
    {
        var levels = new List<LevelPoint>();
        var previousSeconds = 0.0;
        var previousAds = 0;
        // The lines come in play order, so a level's attempts follow each other.
        foreach (var level in attempts.GroupBy(attempt => attempt.Level))
        {
            var first = level.First();
            var last = level.Last();
            levels.Add(new LevelPoint(level.Key, level.Count(), level.Any(attempt => attempt.Won), first.StartCoins,
                last.BuyTier, last.BestTier, (last.GameSeconds - previousSeconds) / 60,
                (last.Interstitials + last.Videos - previousAds) * (double)GameLaunch.WindowAdSeconds / 60));
            previousSeconds = last.GameSeconds;
            previousAds = last.Interstitials + last.Videos;
        }
        return new RunSeries(label, levels);
    }
}
