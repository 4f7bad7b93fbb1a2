/*
 * Turns a JSON file into string values in two stages: the bytes are read and decoded, then the
 * text is parsed and its properties are taken one by one. A failure of either stage, or a root
 * that is not an object, gives a result without values. A single bad entry is only left out and
 * named in the problem text, so the rest still counts.
 */
using System.Text;
using System.Text.Json;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Desktop;

/// <summary>
/// The remote configuration values given with --remote-config: a JSON object of key to string. A file
/// that cannot be used leaves the game on its defaults, with a problem to log; it never stops the game.
/// </summary>
internal static class RemoteConfigFile
{
    /// <summary>
    /// Values is null only when the whole file was unusable. Both can be set at once, when some
    /// entries were skipped.
    /// </summary>
    public readonly record struct Result(IReadOnlyDictionary<string, string>? Values, string? Problem);

    public static Result Load(string path)
    {
        string text;
        try
        {
            var bytes = BoundedFile.Read(path);
            // A UTF-8 byte order mark is stepped over because the JSON parser rejects it: a
            // 10-byte file that has one is decoded from offset 3 for 7 bytes.
            var preamble = Encoding.UTF8.Preamble.Length;
            text = Encoding.UTF8.GetString(bytes, bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? preamble : 0, bytes.Length - (bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? preamble : 0));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Unusable(path, LogText.Clip(e.Message));
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return Unusable(path, $"it holds a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object of key to string");
            }
            // Keys differ by case, so "Speed" and "speed" are two entries.
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            var skipped = new List<string>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (Text(property) is not { } key)
                {
                    skipped.Add("a key that is not text (an unpaired surrogate)");
                    continue;
                }
                // Numbers and booleans arrive as the text a remote config service would send.
                var value = property.Value.ValueKind switch
                {
                    JsonValueKind.String => Text(property.Value),
                    JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => property.Value.GetRawText(),
                    _ => null,
                };
                // Null here means an object, an array, a JSON null or a string that cannot be
                // decoded. Numbers keep their spelling, so 1.50 stays "1.50".
                if (value == null)
                {
                    skipped.Add(key);
                }
                else
                {
                    // Assigning rather than adding lets a repeated key take its later value
                    // instead of throwing.
                    values[key] = value;
                }
            }
            var problem = skipped.Count == 0
                ? null
                : $"Remote config '{path}': {LogText.List(skipped)} skipped (not a string); their defaults stand.";
            return new Result(values, problem);
        }
        catch (JsonException e)
        {
            return Unusable(path, $"it is not valid JSON ({LogText.Clip(e.Message)})");
        }
    }

    // GetString throws on an escaped unpaired surrogate, which no string can hold.
    private static string? Text(JsonProperty property)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Called only for string elements, so null can only mean the text could not be decoded.
    /// </summary>
    private static string? Text(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static Result Unusable(string path, string reason) =>
        new(null, $"Remote config '{path}' cannot be used: {reason}; the defaults stand.");
}
