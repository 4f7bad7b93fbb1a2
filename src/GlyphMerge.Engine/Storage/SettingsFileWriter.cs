using System.Buffers;
using System.Text.Json;

namespace GlyphMerge.Engine.Storage;

/// <summary>
/// Turns snapshots into file contents in one buffer it keeps, so that a save allocates nothing once the
/// buffer has grown to the file's size. Used by the writer thread alone.
/// </summary>
internal sealed class SettingsFileWriter
{
    private static readonly Comparison<KeyValuePair<string, SettingValue>> ByKey =
        static (a, b) => string.CompareOrdinal(a.Key, b.Key);

    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Utf8JsonWriter _json;

    public SettingsFileWriter() => _json = new Utf8JsonWriter(_buffer, SettingsFileFormat.WriterOptions);

    /// <summary>The file for <paramref name="snapshot"/>, which it sorts; valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(SettingsSnapshot snapshot)
    {
        var entries = snapshot.Entries;
        entries.Sort(ByKey);
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        SettingsFileFormat.Write(_json, entries);
        return _buffer.WrittenSpan;
    }
}
