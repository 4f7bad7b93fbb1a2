namespace GlyphMerge.Engine.Storage;

/// <summary>
/// A copy of every value for the writer thread, kept and refilled rather than made anew for each save.
/// The writer hands a snapshot back only once it has finished with it, so one is never filled while read.
/// </summary>
internal sealed class SettingsSnapshot
{
    private KeyValuePair<string, SettingValue>[] entries = [];
    private int count;

    public Span<KeyValuePair<string, SettingValue>> Entries => entries.AsSpan(0, count);

    public void Fill(Dictionary<string, SettingValue> values)
    {
        if (entries.Length < values.Count)
            entries = new KeyValuePair<string, SettingValue>[Math.Max(values.Count, entries.Length * 2)];
        var filled = 0;
        foreach (var entry in values)
            entries[filled++] = entry;
        // Deleted keys must not stay reachable from the spare part of the array.
        if (filled < count)
            Array.Clear(entries, filled, count - filled);
        count = filled;
    }
}
