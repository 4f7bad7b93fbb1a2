/*
 * Lays out query results as fixed-width text. Format walks the funnel's rows, which decide the
 * lines and their order, and looks up the other results by run and level through ByRunLevel;
 * FunnelFigures uses the same index to work out the ad seconds.
 */
using System.Globalization;
using System.Text;

namespace GlyphMerge.Desktop.Fleet;

/// <summary>The short table a report prints: per run and level, the funnel, attempts, minutes, ad seconds and quits; then the offers.</summary>
internal static class FunnelTable
{
    public static string Format(IReadOnlyDictionary<string, QueryResult> results)
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        var funnel = results[FunnelQueries.Funnel];
        var levels = ByRunLevel(results[FunnelQueries.Levels]);
        // Has a row for each funnel row with a level, so a level without ads shows 0, not a dash.
        var adResult = FunnelFigures.AdSecondsPerPlayer(results);
        var ads = ByRunLevel(adResult);
        var quits = ByRunLevel(results[FunnelQueries.Quits]);
        text.AppendLine("run            level  players    won  attempts/player  minutes/player  ad s/player  left here");
        foreach (var row in funnel.Rows)
        {
            var key = ((string)row[0]!, (double)row[1]!);
            var level = levels.GetValueOrDefault(key);
            var ad = ads.GetValueOrDefault(key);
            var quit = quits.GetValueOrDefault(key);
            text.AppendLine(string.Create(c,
                $"{Cut((string)row[0]!, 14),-14} {row[1],5} {row[funnel.Column("players")],8} {row[funnel.Column("completed")],6} {Value(level, results[FunnelQueries.Levels], "attempts_per_player"),16} {Value(level, results[FunnelQueries.Levels], "minutes_per_player"),15} {Value(ad, adResult, "ad_seconds_per_player"),11} {Value(quit, results[FunnelQueries.Quits], "players_left"),10}"));
        }
        var offers = results[FunnelQueries.Offers];
        text.AppendLine();
        text.AppendLine("run            offer          shown    taken");
        foreach (var row in offers.Rows)
        {
            text.AppendLine(string.Create(c, $"{Cut((string)row[0]!, 14),-14} {row[1],-12} {row[2],7} {row[3],8}"));
        }
        return text.ToString();
    }

    /// <summary>
    /// Rows without a level are left out, as they have no key; two rows with the same run and level
    /// would throw.
    /// </summary>
    public static Dictionary<(string Run, double Level), object?[]> ByRunLevel(QueryResult result) =>
        result.Rows.Where(row => row[1] != null).ToDictionary(row => ((string)row[0]!, (double)row[1]!));

    /// <summary>
    /// A dash stands for a run and level that the query returned no row for, or for a null value.
    /// </summary>
    private static string Value(object?[]? row, QueryResult result, string column) =>
        row == null ? "-" : Convert.ToString(row[result.Column(column)], CultureInfo.InvariantCulture) ?? "-";

    /// <summary>
    /// Keeps the columns aligned: at width 14, a 20-character label becomes its first 13 characters
    /// and the ellipsis.
    /// </summary>
    private static string Cut(string text, int width) => text.Length <= width ? text : text[..(width - 1)] + "…";
}
