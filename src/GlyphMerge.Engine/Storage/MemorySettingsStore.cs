namespace GlyphMerge.Engine.Storage;

/// <summary>Prefs that live only in memory, for tests of code that saves settings.</summary>
public sealed class MemorySettingsStore : TableSettingsStore
{
    public MemorySettingsStore()
        : base(new SettingsTable())
    {
    }

    /// <summary>How many times <see cref="Save"/> has been called.</summary>
    public int SaveCount { get; private set; }

    public override void Save() => SaveCount++;

    public override void Flush() { }
}
