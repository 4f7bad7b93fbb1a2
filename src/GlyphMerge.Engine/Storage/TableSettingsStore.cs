/*
 * Passes reads, writes and deletes straight to one in-memory table supplied by the derived store,
 * which decides in Save and Flush what becomes of the values.
 */
namespace GlyphMerge.Engine.Storage;

/// <summary>The prefs semantics over one table of values; a store adds how (and whether) it saves them.</summary>
public abstract class TableSettingsStore : ISettingsStore
{
    private readonly SettingsTable _table;

    /// <summary>
    /// SettingsTable is internal, so only this assembly can derive a store.
    /// </summary>
    private protected TableSettingsStore(SettingsTable table) => _table = table;

    private protected SettingsTable Table => _table;

    /// <summary>
    /// A new array on each call, so keys may be deleted while looping over it.
    /// </summary>
    public IReadOnlyCollection<string> Keys => _table.Keys;

    /// <summary>
    /// Reading can change the table: a loaded value of another type is stored back once converted.
    /// A set value is not: after SetInt(key, 3), GetFloat(key, 1f) gives 1.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);
    public void SetInt(string key, int value) => _table.Set(key, SettingValue.Of(value));
    public void SetFloat(string key, float value) => _table.Set(key, SettingValue.Of(value));
    public void SetString(string key, string value) => _table.Set(key, SettingValue.Of(value));
    public bool HasKey(string key) => _table.Has(key);
    public void DeleteKey(string key) => _table.Delete(key);
    public void DeleteAll() => _table.Clear();

    public abstract void Save();

    /// <summary>
    /// The frame hooks do nothing by default, so a store without per-frame work need not override
    /// them.
    /// </summary>
    public virtual void BeginFrame() { }

    public virtual void EndFrame() { }

    public virtual void AbandonFrame() { }

    public virtual bool SavesFailing => false;

    public abstract void Flush();
}
