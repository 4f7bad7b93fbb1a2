/*
 * Compares two saves byte for byte and, only when they differ, parses both to name one differing
 * entry, which ReplayPlayer puts into its divergence message.
 */
using System.Text.Json;

namespace GlyphMerge.Game.Hosting.Replay;

/// <summary>Where two saves part: the first key, in the file's own order, whose entry is not the same in both.</summary>
internal static class SaveDifference
{
    public static string? FirstKey(byte[] recorded, byte[] replayed)
    {
        if (recorded.AsSpan().SequenceEqual(replayed))
        {
            return null;
        }
        var (a, b) = (Entries(recorded), Entries(replayed));
        if (a == null || b == null)
        {
            return "the save file itself";
        }
        // The union also catches a key found on one side only: with a and c equal, {a, c} against
        // {a, b, c} returns b.
        foreach (var key in a.Keys.Union(b.Keys).Order(StringComparer.Ordinal))
        {
            if (!a.TryGetValue(key, out var left) || !b.TryGetValue(key, out var right) || left != right)
            {
                return key;
            }
        }
        // Reached when every entry's raw text agrees but the bytes do not, as with different
        // spacing between entries.
        return "the save file's layout";
    }

    private static Dictionary<string, string>? Entries(byte[] save)
    {
        // Empty input is not valid JSON and would throw below, so it counts as a save without
        // entries.
        if (save.Length == 0)
        {
            return [];
        }
        try
        {
            using var document = JsonDocument.Parse(save);
            return document.RootElement.GetProperty("entries").EnumerateObject()
                .ToDictionary(entry => entry.Name, entry => entry.Value.GetRawText(), StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            return null;
        }
    }
}
