namespace GlyphMerge.Desktop.Fleet;

/// <summary>Figures the report derives from two queries' results.</summary>
internal static class FunnelFigures
{
    /// <summary>Per run and level: the seconds of ads watched on it, over the players who reached it.</summary>
    public static QueryResult AdSecondsPerPlayer(IReadOnlyDictionary<string, QueryResult> results)
    {
        var funnel = results[FunnelQueries.Funnel];
        var ads = FunnelTable.ByRunLevel(results[FunnelQueries.AdsPerLevel]);
        var seconds = results[FunnelQueries.AdsPerLevel].Column("ad_seconds");
        var rows = funnel.Rows.Where(row => row[1] != null).Select(row =>
        {
            var players = (double)row[funnel.Column("players")]!;
            var watched = ads.TryGetValue(((string)row[0]!, (double)row[1]!), out var ad) ? (double)ad[seconds]! : 0;
            return new object?[] { row[0], row[1], Math.Round(watched / players, 1) };
        }).ToArray();
        return new QueryResult(["run", "level", "ad_seconds_per_player"], rows);
    }
}
