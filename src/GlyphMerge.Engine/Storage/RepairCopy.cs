using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Engine.Storage;

/// <summary>
/// The settings file as it was loaded, held so that once something in it needs repairing, a copy of it is
/// kept beside the save, however many saves have replaced it since.
/// </summary>
internal sealed class RepairCopy(string source, byte[] contents, ISaveFileSystem files, ILog log)
{
    private const string What = "before-repair";

    private string? _kept;

    /// <summary>The file the values were loaded from.</summary>
    public string Source => source;

    /// <summary>Writes the copy the first time it is asked for; its path, or null (logged) if it could not be written.</summary>
    public string? Keep()
    {
        if (_kept != null)
        {
            return _kept;
        }
        // The same damaged file, started again and again, keeps one copy.
        if (ExistingCopy() is { } existing)
        {
            _kept = existing;
            return existing;
        }

        var path = SettingsLoader.FreeName(source, What, files);
        try
        {
            files.WriteFile(path, contents);
            files.FlushFile(path);
            _kept = path;
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not keep a copy of {source} as {path} before repairing it: {e.Message}");
            return null;
        }
    }

    private string? ExistingCopy()
    {
        foreach (var path in files.FilesStartingWith($"{source}.{What}-"))
        {
            try
            {
                if (files.ReadFile(path).AsSpan().SequenceEqual(contents))
                {
                    return path;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                // Not a copy this can compare with; a new one is made.
            }
        }
        return null;
    }

    /// <summary>How a log line names the copy: " The file as it was is kept as …".</summary>
    public string KeptNote() => Keep() is { } path ? $" The file as it was is kept as {path}." : "";
}
