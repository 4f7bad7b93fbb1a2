/*
 * Reports a failed lock as an IOException, so general file-error handlers catch it too, and names
 * the holder's process only when known.
 */
using System.Globalization;

namespace GlyphMerge.Game.Hosting;

/// <summary>Another running game holds the data directory.</summary>
public sealed class DataDirectoryInUseException(string dataDirectory, int? holderProcessId)
    : IOException(holderProcessId is { } id
        ? $"The data directory '{dataDirectory}' is in use by another copy of the game (process {id.ToString(CultureInfo.InvariantCulture)})."
        : $"The data directory '{dataDirectory}' is in use by another copy of the game.")
{
    public string DataDirectory { get; } = dataDirectory;
    // Null on macOS, or when the lock file yields no process number.
    public int? HolderProcessId { get; } = holderProcessId;
}
