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
    public readonly record struct Result(IReadOnlyDictionary<string, string>? Values, string? Problem);

    public static Result Load(string path)
    {
        string text;
        try
        {
            var bytes = BoundedFile.Read(path);
            var preamble = Encoding.UTF8.Preamble.Length;
            text = Encoding.UTF8.GetString(bytes, bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? preamble : 0, bytes.Length - (bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? preamble : 0));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Unusable(path, e.Message);
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return Unusable(path, $"it holds a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object of key to string");
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            var skipped = new List<string>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // Numbers and booleans arrive as the text a remote config service would send.
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[property.Name] = property.Value.GetString()!;
                        break;
                    case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                        values[property.Name] = property.Value.GetRawText();
                        break;
                    default:
                        skipped.Add(property.Name);
                        break;
                }
            }
            var problem = skipped.Count == 0
                ? null
                : $"Remote config '{path}': {LogText.List(skipped)} skipped (not a string); their defaults stand.";
            return new Result(values, problem);
        }
        catch (JsonException e)
        {
            return Unusable(path, $"it is not valid JSON ({e.Message})");
        }
    }

    private static Result Unusable(string path, string reason) =>
        new(null, $"Remote config '{path}' cannot be used: {reason}; the defaults stand.");
}
