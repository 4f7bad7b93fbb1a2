using System.Text.Json;
using GlyphMerge.Game.Hosting.Autoplay;

namespace GlyphMerge.Desktop.Report;

/// <summary>Reads the autoplay's JSON lines back, as a tuner's own script would.</summary>
internal static class AutoplayLines
{
    private static readonly JsonSerializerOptions Options = new() { PropertyNameCaseInsensitive = true };

    public static AutoplayReport Parse(string line) =>
        JsonSerializer.Deserialize<AutoplayReport>(line, Options) ?? throw new JsonException($"Not an autoplay line: '{line}'.");
}
