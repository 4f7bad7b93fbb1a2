namespace GlyphMerge.Engine.Storage;

/// <summary>
/// A copy of every value for the writer thread, kept and refilled rather than made anew for each save.
/// The writer hands a snapshot back only once it has finished with it, so one is never filled while read.
/// </summary>
internal sealed class SettingsSnapshot
{
    private KeyValuePair<string, SettingValue>[] _entries = [];
    private int _count;

    public Span<KeyValuePair<string, SettingValue>> Entries => _entries.AsSpan(0, _count);

    public void Fill(Dictionary<string, SettingValue> values)
    {
        if (_entries.Length < values.Count)
        {
            // Room to spare: a game adds keys as it goes on (a new level's counters), and each of the
            // three snapshots would otherwise grow again for every one.
            _entries = new KeyValuePair<string, SettingValue>[Math.Max(2 * values.Count, _entries.Length * 2)];
        }

        var filled = 0;
        foreach (var entry in values)
        {
            _entries[filled++] = entry;
        }
        // Deleted keys must not stay reachable from the spare part of the array.
        if (filled < _count)
        {
            Array.Clear(_entries, filled, _count - filled);
        }

        _count = filled;
    }
}
