using GlyphMerge.Engine.Storage;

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

    /// <summary>
    /// The message for the first of the report's files that cannot be written, or null: looked at before the
    /// run, so that a fleet's hours of play do not end in a database that has nowhere to go.
    /// </summary>
    public static string? Problem(string reportPath, IEnumerable<string> playersFolders)
    {
        foreach (var path in new[] { reportPath, Database(reportPath), Events(reportPath) })
        {
            if (OutputFile.Problem(path) is { } problem)
            {
                return $"The fleet report's file '{Path.GetFullPath(path)}' cannot be written: {problem}.";
            }
        }
        foreach (var folder in playersFolders)
        {
            if (SafeFile.KindOf(Path.GetFullPath(folder), followLinks: true) is not (FileKind.Missing or FileKind.Folder) and var kind)
            {
                return $"The players' folder '{Path.GetFullPath(folder)}' cannot be made: it is {SafeFile.Describe(kind)}.";
            }
        }
        return null;
    }

    private static string Stem(string reportPath) => Path.ChangeExtension(reportPath, null);
}
