/*
 * Reads the embedded SQL text once and cuts it into queries at its marker lines; callers run the
 * queries through All and find their results by the constants, which must therefore match the
 * names in the SQL. Text has to stay above All, because static initialisers run in textual order
 * and All splits Text.
 */
using System.Reflection;

namespace GlyphMerge.Desktop.Fleet;

/// <summary>The named queries of funnel.sql, the one file DuckDB here and ClickHouse elsewhere both run.</summary>
internal static class FunnelQueries
{
    public const string Funnel = "funnel", Levels = "levels", AdsPerLevel = "ads_per_level", AdsPerPlayer = "ads_per_player",
        Offers = "offers", Quits = "quits", SessionEnds = "session_ends";

    private const string Marker = "-- name:";

    public static string Text { get; } = Load();

    /// <summary>Each query by its name, in the file's order.</summary>
    public static IReadOnlyDictionary<string, string> All { get; } = Split(Text);

    private static string Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("GlyphMerge.Desktop.Fleet.funnel.sql")
            ?? throw new InvalidOperationException("funnel.sql is not in the program.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static Dictionary<string, string> Split(string text)
    {
        var queries = new Dictionary<string, string>();
        string? name = null;
        var body = new List<string>();
        // The appended marker closes the last query, since a query is stored only when the next
        // marker arrives; its own name is never stored.
        foreach (var line in text.Split('\n').Append(Marker + " end"))
        {
            if (line.StartsWith(Marker, StringComparison.Ordinal))
            {
                if (name != null)
                {
                    // A name used twice keeps the later query.
                    queries[name] = string.Join('\n', body).Trim().TrimEnd(';');
                }
                name = line[Marker.Length..].Trim();
                body.Clear();
            }
            else if (name != null && !line.TrimStart().StartsWith("--", StringComparison.Ordinal))
            {
                body.Add(line);
            }
        }
        return queries;
    }
}
