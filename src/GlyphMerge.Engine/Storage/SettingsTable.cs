namespace GlyphMerge.Engine.Storage;

/// <summary>
/// A loaded value read as another type: what was stored, and what it reads as now (null: its default),
/// taken from the last good copy when <paramref name="fromLastGoodCopy"/>.
/// </summary>
internal delegate void LoadedTypeMismatch(string key, SettingValue stored, SettingKind wanted, SettingValue? readAs, bool fromLastGoodCopy);

/// <summary>
/// The in-memory prefs shared by every store: typed reads fall back to the default on a type mismatch,
/// except that a value loaded from a file and not set since is read losslessly as the type asked for.
/// </summary>
internal sealed class SettingsTable
{
    private readonly Dictionary<string, SettingValue> _values;
    // Keys still holding what the file held; each is judged once, on its first read as another type.
    private readonly HashSet<string> _loaded;
    private readonly LoadedTypeMismatch? _onMismatch;
    // The backup's values: where a loaded value turns out damaged, the backup's reading of the key wins.
    private readonly IReadOnlyDictionary<string, SettingValue>? _lastGoodCopy;

    public SettingsTable(Dictionary<string, SettingValue>? loaded = null, LoadedTypeMismatch? onMismatch = null,
        IReadOnlyDictionary<string, SettingValue>? lastGoodCopy = null)
    {
        _values = loaded ?? new(StringComparer.Ordinal);
        _loaded = new HashSet<string>(_values.Keys, StringComparer.Ordinal);
        _onMismatch = onMismatch;
        _lastGoodCopy = lastGoodCopy;
    }

    public int GetInt(string key, int defaultValue) =>
        Find(key, SettingKind.Int) is { } v ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        Find(key, SettingKind.Float) is { } v ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        Find(key, SettingKind.String) is { } v ? v.String : defaultValue;

    public void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value.String, "value");
        _values[key] = value;
        _loaded.Remove(key);
    }

    public bool Has(string key) => _values.ContainsKey(key);

    public void Delete(string key)
    {
        _values.Remove(key);
        _loaded.Remove(key);
    }

    public void Clear()
    {
        _values.Clear();
        _loaded.Clear();
    }

    public IReadOnlyCollection<string> Keys => _values.Keys.ToArray();

    public void CopyTo(SettingsSnapshot snapshot) => snapshot.Fill(_values);

    private SettingValue? Find(string key, SettingKind kind)
    {
        if (!_values.TryGetValue(key, out var value))
        {
            return null;
        }

        if (value.Kind == kind)
        {
            return value;
        }

        if (!_loaded.Remove(key))
        {
            return null;
        }

        var readAs = SettingConversion.Lossless(value, kind);
        var fromLastGoodCopy = false;
        if (readAs == null && _lastGoodCopy != null && _lastGoodCopy.TryGetValue(key, out var older))
        {
            readAs = older.Kind == kind ? older : SettingConversion.Lossless(older, kind);
            fromLastGoodCopy = readAs != null;
        }

        if (readAs is { } converted)
        {
            // Stored as the type it is read as, so the next save writes it that way.
            _values[key] = converted;
        }

        _onMismatch?.Invoke(key, value, kind, readAs, fromLastGoodCopy);
        return readAs;
    }
}
