using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Engine.Storage;

/// <summary>
/// Prefs kept in settings.json in the game's data folder. Saves are written by a background thread;
/// see docs/save-format.md for the file and for what happens to damaged ones.
/// </summary>
/// <remarks>
/// Inside a frame a save only marks the values changed, and the frame's end hands one snapshot to the
/// writer, however many saves the frame made: a crash before that end loses at most the frame's changes.
/// </remarks>
public sealed class FileSettingsStore : ISettingsStore, IDisposable
{
    private readonly SettingsTable table;
    private readonly LatestOnlyWriter<SettingsSnapshot> writer;
    private readonly ILog log;
    private bool inFrame;
    private bool changedSinceSnapshot;

    private FileSettingsStore(SettingsPaths paths, ISaveFileSystem files, ILog log)
    {
        this.log = log;
        FilePath = paths.Save;
        table = new SettingsTable(SettingsLoader.Load(paths, files, log));
        var file = new AtomicSaveFile(paths, files);
        var contents = new SettingsFileWriter();
        writer = new(snapshot => file.Write(contents.Write(snapshot)), "Settings writer");
    }

    /// <summary>Loads the settings in <paramref name="dataDirectory"/>; never throws for a missing or damaged file.</summary>
    public static FileSettingsStore Open(string dataDirectory, ILog log) =>
        Open(dataDirectory, log, DiskSaveFileSystem.Instance);

    internal static FileSettingsStore Open(string dataDirectory, ILog log, ISaveFileSystem files)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        return new FileSettingsStore(SettingsPaths.In(dataDirectory), files, log);
    }

    /// <summary>The save file's path, for messages.</summary>
    public string FilePath { get; }

    public IReadOnlyCollection<string> Keys => table.Keys;

    public int GetInt(string key, int defaultValue = 0) => table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => table.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => table.GetString(key, defaultValue);
    public void SetInt(string key, int value) => table.Set(key, SettingValue.Of(value));
    public void SetFloat(string key, float value) => table.Set(key, SettingValue.Of(value));
    public void SetString(string key, string value) => table.Set(key, SettingValue.Of(value));
    public bool HasKey(string key) => table.Has(key);
    public void DeleteKey(string key) => table.Delete(key);
    public void DeleteAll() => table.Clear();

    public void Save()
    {
        if (inFrame)
            changedSinceSnapshot = true;
        else
            HandSnapshot();
    }

    public void BeginFrame() => inFrame = true;

    public void EndFrame()
    {
        inFrame = false;
        if (changedSinceSnapshot)
            HandSnapshot();
    }

    public void Flush()
    {
        if (changedSinceSnapshot)
            HandSnapshot();
        writer.WaitUntilWritten();
        ReportWriterOutcomes();
    }

    /// <summary>Flushes, then stops the writer thread.</summary>
    public void Dispose()
    {
        if (changedSinceSnapshot)
            HandSnapshot();
        writer.Dispose();
        ReportWriterOutcomes();
    }

    private void HandSnapshot()
    {
        changedSinceSnapshot = false;
        var snapshot = writer.TakeSpare() ?? new SettingsSnapshot();
        table.CopyTo(snapshot);
        writer.Hand(snapshot);
        ReportWriterOutcomes();
    }

    // The log is main-thread only, so the writer's news is passed on here rather than from its thread.
    private void ReportWriterOutcomes()
    {
        foreach (var outcome in writer.TakeOutcomes())
        {
            if (outcome.Error is { } error)
                log.Error($"Could not save settings to {FilePath} ({error.GetType().Name}: {error.Message}); " +
                    "the values stay in memory and the next save tries again.");
            else
                log.Info($"Saving settings to {FilePath} works again.");
        }
    }
}
