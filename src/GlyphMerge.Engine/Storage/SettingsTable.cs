namespace GlyphMerge.Engine.Storage;

/// <summary>The in-memory prefs shared by every store: typed reads fall back to the default on a type mismatch.</summary>
internal sealed class SettingsTable
{
    private readonly Dictionary<string, SettingValue> _values;

    public SettingsTable(Dictionary<string, SettingValue>? loaded = null) => _values = loaded ?? new(StringComparer.Ordinal);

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
    }

    public bool Has(string key) => _values.ContainsKey(key);

    public void Delete(string key) => _values.Remove(key);

    public void Clear() => _values.Clear();

    public IReadOnlyCollection<string> Keys => _values.Keys.ToArray();

    public void CopyTo(SettingsSnapshot snapshot) => snapshot.Fill(_values);

    private SettingValue? Find(string key, SettingKind kind) =>
        _values.TryGetValue(key, out var value) && value.Kind == kind ? value : null;
}
