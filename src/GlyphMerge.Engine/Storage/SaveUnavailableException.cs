namespace GlyphMerge.Engine.Storage;

/// <summary>
/// The save cannot be read or written in this data folder at all (permissions, a read-only disk, a folder
/// in the save's place): not damage, so nothing is set aside, and the game should not play on it.
/// </summary>
public sealed class SaveUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
