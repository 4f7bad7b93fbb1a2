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
public sealed class FileSettingsStore : TableSettingsStore, IDisposable
{
    private readonly LatestOnlyWriter<SettingsSnapshot> _writer;
    private readonly ILog _log;
    private bool _inFrame;
    private bool _changedSinceSnapshot;
    private bool _savesFailing;

    private FileSettingsStore(SettingsPaths paths, ISaveFileSystem files, ILog log, LoadedSettings loaded)
        : base(new SettingsTable(
            loaded.Values,
            loaded.Source is { } source ? (key, stored, wanted, readAs, fromCopy) => LogMismatch(log, source, loaded.Fallback, key, stored, wanted, readAs, fromCopy) : null,
            loaded.Fallback?.Values))
    {
        _log = log;
        FilePath = paths.Save;
        var file = new AtomicSaveFile(paths, files);
        var contents = new SettingsFileWriter();
        _writer = new(snapshot => file.Write(contents.Write(snapshot)), "Settings writer");
    }

    /// <summary>
    /// Loads the settings in <paramref name="dataDirectory"/>; never throws for a missing or damaged file.
    /// </summary>
    /// <exception cref="SaveUnavailableException">
    /// The folder cannot take a save (not writable, a folder where the save or its backup belongs), or a save
    /// there cannot be read.
    /// </exception>
    public static FileSettingsStore Open(string dataDirectory, ILog log) =>
        Open(dataDirectory, log, DiskSaveFileSystem.Instance);

    internal static FileSettingsStore Open(string dataDirectory, ILog log, ISaveFileSystem files)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        var paths = SettingsPaths.In(dataDirectory);
        CheckSavesCanBeWritten(paths, files);
        return new FileSettingsStore(paths, files, log, SettingsLoader.Load(paths, files, log));
    }

    /// <summary>True while the newest save could not be written (it stays in memory and is tried again).</summary>
    public override bool SavesFailing => _savesFailing;

    /// <summary>The save file's path, for messages.</summary>
    public string FilePath { get; }


    public override void Save()
    {
        if (_inFrame)
        {
            _changedSinceSnapshot = true;
        }
        else
        {
            HandSnapshot();
        }
    }

    public override void BeginFrame() => _inFrame = true;

    public override void EndFrame()
    {
        _inFrame = false;
        if (_changedSinceSnapshot)
        {
            HandSnapshot();
        }
    }

    public override void AbandonFrame()
    {
        _inFrame = false;
        _changedSinceSnapshot = false;
    }

    public override void Flush()
    {
        if (_changedSinceSnapshot)
        {
            HandSnapshot();
        }

        _writer.WaitUntilWritten();
        ReportWriterOutcomes();
    }

    /// <summary>Flushes, then stops the writer thread.</summary>
    public void Dispose()
    {
        if (_changedSinceSnapshot)
        {
            HandSnapshot();
        }

        _writer.Dispose();
        ReportWriterOutcomes();
    }

    private static void LogMismatch(ILog log, RepairCopy source, LastGoodCopy? lastGoodCopy, string key, SettingValue stored, SettingKind wanted,
        SettingValue? readAs, bool fromLastGoodCopy)
    {
        var asked = wanted switch
        {
            SettingKind.Int => "an int",
            SettingKind.Float => "a float",
            _ => "a string",
        };
        var outcome = readAs switch
        {
            { } value when fromLastGoodCopy => $"it is damaged, and the last good copy {lastGoodCopy!.Path} gives {SettingConversion.Describe(value)}, which is read",
            { } value => $"read as {SettingConversion.Describe(value)}",
            null => "it is damaged and its default stands",
        };
        log.Warning($"Setting \"{LogText.Clip(key)}\" in {source.Source} holds {SettingConversion.Describe(stored)} where {asked} is read; {outcome}.{source.KeptNote()}");
    }

    private void HandSnapshot()
    {
        _changedSinceSnapshot = false;
        var snapshot = _writer.TakeSpare() ?? new SettingsSnapshot();
        Table.CopyTo(snapshot);
        _writer.Hand(snapshot);
        ReportWriterOutcomes();
    }

    private static void CheckSavesCanBeWritten(SettingsPaths paths, ISaveFileSystem files)
    {
        // Every name a save writes to: a folder on any of them makes every save of the run fail.
        foreach (var path in new[] { paths.Save, paths.Backup, paths.Temp })
        {
            if (files.IsDirectory(path))
            {
                throw new SaveUnavailableException($"{path} is a folder, so the game cannot save there; move it away or give another data directory.");
            }
        }
        try
        {
            files.CheckWritable(paths.Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveUnavailableException($"The game cannot save in {paths.Folder} ({e.Message}); make it writable or give another data directory.", e);
        }
    }

    // The log is main-thread only, so the writer's news is passed on here rather than from its thread.
    private void ReportWriterOutcomes()
    {
        foreach (var outcome in _writer.TakeOutcomes())
        {
            _savesFailing = outcome.Error != null;
            if (outcome.Error is { } error)
            {
                _log.Error($"Could not save settings to {FilePath} ({error.GetType().Name}: {error.Message}); " +
                    "the values stay in memory and the next save tries again.");
            }
            else
            {
                _log.Info($"Saving settings to {FilePath} works again.");
            }
        }
    }
}
