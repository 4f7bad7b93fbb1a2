namespace GlyphMerge.Desktop.Fleet;

/// <summary>What goes beside a fleet report: r.png gets r.duckdb, r.events.jsonl and the players' folder r.players.</summary>
internal static class FleetFiles
{
    public static string Database(string reportPath) => Stem(reportPath) + ".duckdb";

    /// <summary>The events table as JSON lines, ready for ClickHouse's JSONEachRow.</summary>
    public static string Events(string reportPath) => Stem(reportPath) + ".events.jsonl";

    public static string PlayersFolder(string reportPath) => Stem(reportPath) + ".players";

    /// <summary>The report path of one of two compared runs, as the balance report names its lines: r.1-a.png, r.2-b.png.</summary>
    public static string OfRun(string reportPath, string?[] configs, int run) =>
        configs.Length == 1
            ? reportPath
            : $"{Stem(reportPath)}.{run + 1}-{Path.GetFileNameWithoutExtension(configs[run] ?? "defaults")}{Path.GetExtension(reportPath)}";

    private static string Stem(string reportPath) => Path.ChangeExtension(reportPath, null);
}
