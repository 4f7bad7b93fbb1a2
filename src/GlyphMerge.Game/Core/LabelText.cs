using GlyphMerge.Engine.UI;

namespace GlyphMerge.Game.Core;

/// <summary>
/// Sets a label's text from characters built on the stack. Counters and health labels come back to the
/// same few thousand texts, so each text is made into a string once and reused, and a busy fight makes no
/// garbage however often its labels change.
/// </summary>
internal static class LabelText
{
    private const int MaxKept = 4096;

    private static readonly Dictionary<string, string> Kept = new(StringComparer.Ordinal);

    public static void Set(TextLabel label, ReadOnlySpan<char> text)
    {
        if (!label.Text.AsSpan().SequenceEqual(text))
        {
            label.Text = Intern(text);
        }
    }

    private static string Intern(ReadOnlySpan<char> text)
    {
        // Main thread only in the game; the lock keeps parallel test worlds from tearing the table.
        lock (Kept)
        {
            return InternLocked(text);
        }
    }

    private static string InternLocked(ReadOnlySpan<char> text)
    {
        var lookup = Kept.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var kept))
        {
            return kept;
        }
        if (Kept.Count >= MaxKept)
        {
            Kept.Clear();
        }
        var made = new string(text);
        Kept[made] = made;
        return made;
    }
}
