using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Engine.Storage;

/// <summary>
/// What a settings file held: the values, the entries of a type this build does not know, and the entries
/// that could not be read (with what is wrong with each).
/// </summary>
internal sealed record SettingsFileContents(
    Dictionary<string, SettingValue> Values,
    IReadOnlyList<(string Key, string Type)> SkippedEntries,
    IReadOnlyList<(string Key, string Problem)> DroppedEntries);

/// <summary>Reads and writes the JSON layout described in docs/save-format.md.</summary>
internal static class SettingsFileFormat
{
    /// <summary>
    /// ReadRoot accepts exactly this number, so raising it makes files already written with 1
    /// unreadable unless reading learns to take both.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// JSON has no number literal for these three values, so they are stored as strings under type
    /// "float". Reading matches them exactly, case included; changing a spelling makes entries
    /// saved with the old one unreadable.
    /// </summary>
    private const string NaN = "NaN";
    private const string PositiveInfinity = "Infinity";
    private const string NegativeInfinity = "-Infinity";

    // Compact: indenting made a large save a quarter larger than the file a start reads back.
    public static readonly JsonWriterOptions WriterOptions = new()
    {
        // Keeps non-ASCII text readable in the file; it is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Writes the entries, which must be in ordinal key order, as one whole file.</summary>
    public static void Write(Utf8JsonWriter json, ReadOnlySpan<KeyValuePair<string, SettingValue>> sortedEntries)
    {
        // The key order is taken as given and not checked here.
        json.WriteStartObject();
        json.WriteNumber("version", Version);
        json.WriteStartObject("entries");
        foreach (var (key, value) in sortedEntries)
        {
            json.WriteStartObject(key);
            WriteValue(json, value);
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.WriteEndObject();
        // The writer buffers, and it belongs to the caller, so the last bytes are pushed out here
        // without disposing it.
        json.Flush();
    }

    /// <summary>Reads the file; an entry that does not read is dropped, and the others still load.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a settings file this build can read.</exception>
    public static SettingsFileContents Read(ReadOnlyMemory<byte> bytes)
    {
        // Editors on some systems start a UTF-8 file with a byte-order mark; the JSON reader does not skip it.
        if (bytes.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            bytes = bytes[Encoding.UTF8.Preamble.Length..];
        }
        try
        {
            using var document = JsonDocument.Parse(bytes);
            return ReadRoot(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // InvalidOperationException: wrong JSON kinds and undecodable text surface as this. The reader's
            // message quotes a bad literal whole.
            throw new InvalidDataException(LogText.Clip(e.Message), e);
        }
    }

    private static void WriteValue(Utf8JsonWriter json, SettingValue value)
    {
        // The int 6 becomes "type": "int", "value": 6. The finite float case must stay ahead of
        // the plain one, since WriteNumber throws on NaN and the infinities.
        switch (value.Kind)
        {
            case SettingKind.Int:
                json.WriteString("type", "int");
                json.WriteNumber("value", value.Int);
                break;
            case SettingKind.Float when float.IsFinite(value.Float):
                json.WriteString("type", "float");
                json.WriteNumber("value", value.Float);
                break;
            case SettingKind.Float:
                json.WriteString("type", "float");
                json.WriteString("value", float.IsNaN(value.Float) ? NaN
                    : value.Float > 0 ? PositiveInfinity : NegativeInfinity);
                break;
            case SettingKind.String:
                json.WriteString("type", "string");
                json.WriteString("value", value.String);
                break;
        }
    }

    private static SettingsFileContents ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"expected a JSON object, found {root.ValueKind}");
        }

        // The kind is tested first because TryGetInt32 throws on anything but a number. A version
        // written as 1.0 or "1" is refused.
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var number) || number != Version)
        {
            throw new InvalidDataException($"expected \"version\": {Version}");
        }

        if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("expected an \"entries\" object");
        }

        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        var skipped = new List<(string, string)>();
        var dropped = new List<(string, string)>();
        foreach (var entry in entries.EnumerateObject())
        {
            // The try sits inside the loop so that one malformed value costs only its own entry.
            try
            {
                var type = RequireProperty(entry, "type", JsonValueKind.String).GetString()!;
                if (ReadValue(entry, type) is { } value)
                {
                    // Assigning by index lets a repeated key keep its last readable value, where
                    // Add would throw.
                    values[entry.Name] = value;
                }
                else
                {
                    skipped.Add((entry.Name, type));
                }
            }
            catch (Exception e) when (e is InvalidDataException or InvalidOperationException)
            {
                // InvalidOperationException: text that cannot be decoded, such as a lone surrogate.
                dropped.Add((entry.Name, e.Message));
            }
        }
        return new SettingsFileContents(values, skipped, dropped);
    }

    /// <summary>
    /// Null means only that the type name is unknown; a known type with a bad value throws instead.
    /// Names match exactly, so "Int" counts as unknown.
    /// </summary>
    private static SettingValue? ReadValue(JsonProperty entry, string type)
    {
        switch (type)
        {
            case "int":
                // 2147483647 loads, but 2147483648 and 6.0 do not fit TryGetInt32 and the entry is
                // dropped.
                return RequireProperty(entry, "value", JsonValueKind.Number).TryGetInt32(out var i)
                    ? SettingValue.Of(i)
                    : throw Malformed(entry, "is not a 32-bit integer");
            case "float":
                return SettingValue.Of(ReadFloat(entry));
            case "string":
                return SettingValue.Of(RequireProperty(entry, "value", JsonValueKind.String).GetString()!);
            default:
                return null;
        }
    }

    private static float ReadFloat(JsonProperty entry)
    {
        // A float may be a number or a string, so RequireProperty, which takes one kind, does not
        // serve here. A missing value leaves a default element of kind Undefined, which ends as
        // "is not a float".
        var value = entry.Value.TryGetProperty("value", out var found) ? found : default;
        float? parsed = value.ValueKind switch
        {
            JsonValueKind.Number => value.TryGetSingle(out var f) ? f : null,
            JsonValueKind.String => value.GetString() switch
            {
                NaN => float.NaN,
                PositiveInfinity => float.PositiveInfinity,
                NegativeInfinity => float.NegativeInfinity,
                _ => null,
            },
            _ => null,
        };
        return parsed ?? throw Malformed(entry, "is not a float");
    }

    private static JsonElement RequireProperty(JsonProperty entry, string name, JsonValueKind kind)
    {
        // TryGetProperty throws its own error on a non-object, so this check comes first to give a
        // message that names the entry.
        if (entry.Value.ValueKind != JsonValueKind.Object)
        {
            throw Malformed(entry, "is not an object");
        }

        // Checking the kind here lets callers use GetString without a null result, as a JSON null
        // has a kind of its own.
        if (!entry.Value.TryGetProperty(name, out var property) || property.ValueKind != kind)
        {
            throw Malformed(entry, $"needs a \"{name}\" of kind {kind}");
        }

        return property;
    }

    private static InvalidDataException Malformed(JsonProperty entry, string problem) =>
        new($"entry \"{LogText.Clip(entry.Name)}\" {problem}");
}
