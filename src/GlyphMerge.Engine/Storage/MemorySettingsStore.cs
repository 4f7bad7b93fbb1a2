namespace GlyphMerge.Engine.Storage;

/// <summary>Prefs that live only in memory, for tests of code that saves settings.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly SettingsTable _table = new();

    /// <summary>How many times <see cref="Save"/> has been called.</summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);
    public void SetInt(string key, int value) => _table.Set(key, SettingValue.Of(value));
    public void SetFloat(string key, float value) => _table.Set(key, SettingValue.Of(value));
    public void SetString(string key, string value) => _table.Set(key, SettingValue.Of(value));
    public bool HasKey(string key) => _table.Has(key);
    public void DeleteKey(string key) => _table.Delete(key);
    public void DeleteAll() => _table.Clear();
    public void Save() => SaveCount++;
    public void Flush() { }
    public IReadOnlyCollection<string> Keys => _table.Keys;
}
