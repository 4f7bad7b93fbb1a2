namespace GlyphMerge.Desktop.Fleet;

/// <summary>One run's players: each a name and the data directory that holds its analytics files.</summary>
internal sealed record FunnelSource(string Run, IReadOnlyList<(string Player, string Directory)> Players)
{
    /// <summary>A fleet's players folder: one folder per player, named by its number.</summary>
    public static FunnelSource FromFolder(string run, string folder) =>
        new(run, Directory.EnumerateDirectories(folder).Order(StringComparer.Ordinal).Select(d => (Path.GetFileName(d), d)).ToArray());

    /// <summary>Collected data directories, each a player named by the path as given.</summary>
    public static FunnelSource FromDirectories(string run, IEnumerable<string> directories) =>
        new(run, directories.Select(d => (d, d)).ToArray());
}
