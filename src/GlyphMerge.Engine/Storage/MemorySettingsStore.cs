namespace GlyphMerge.Engine.Storage;

/// <summary>Prefs that live only in memory, for tests of code that saves settings.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly SettingsTable table = new();

    /// <summary>How many times <see cref="Save"/> has been called.</summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);
    public void SetInt(string key, int value) => table.Set(key, SettingValue.Of(value));
    public void SetFloat(string key, float value) => table.Set(key, SettingValue.Of(value));
    public void SetString(string key, string value) => table.Set(key, SettingValue.Of(value));
    public bool HasKey(string key) => table.Has(key);
    public void DeleteKey(string key) => table.Delete(key);
    public void DeleteAll() => table.Clear();
    public void Save() => SaveCount++;
    public void Flush() { }
    public IReadOnlyCollection<string> Keys => table.Keys;
}
