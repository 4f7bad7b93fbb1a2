using System.Globalization;

namespace GlyphMerge.Engine.Diagnostics;

/// <summary>Outside text as a log line shows it: a value from a damaged file can be megabytes long.</summary>
public static class LogText
{
    /// <summary>Characters of a value a line shows before cutting it.</summary>
    public const int MaxShown = 200;

    /// <summary>The value, or its start followed by "… (N characters)".</summary>
    public static string Clip(string value)
    {
        if (value.Length <= MaxShown)
        {
            return value;
        }
        // Never cut a surrogate pair in two.
        var cut = char.IsHighSurrogate(value[MaxShown - 1]) ? MaxShown - 1 : MaxShown;
        return $"{value.AsSpan(0, cut)}… ({value.Length.ToString(CultureInfo.InvariantCulture)} characters)";
    }

    /// <summary>The first few names and how many there are in all.</summary>
    public static string List(IReadOnlyList<string> names, int shown = 10)
    {
        var listed = string.Join(", ", names.Take(shown).Select(Clip));
        return names.Count <= shown ? listed : $"{listed} and {(names.Count - shown).ToString(CultureInfo.InvariantCulture)} more";
    }
}
