using System.Globalization;
using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Engine.Storage;

/// <summary>The values loaded at startup, and the file they came from, if any.</summary>
internal sealed record LoadedSettings(Dictionary<string, SettingValue> Values, RepairCopy? Source);

/// <summary>
/// Reads the save at startup. A file that cannot be read is renamed aside rather than overwritten later,
/// and the last good copy stands in for it. An entry that cannot be read is dropped, and the file kept
/// as it was.
/// </summary>
internal static class SettingsLoader
{
    /// <exception cref="SaveUnavailableException">A file is there but cannot be read.</exception>
    public static LoadedSettings Load(SettingsPaths paths, ISaveFileSystem files, ILog log)
    {
        if (files.Exists(paths.Save))
        {
            if (TryRead(paths.Save, files, log) is { } saved)
            {
                return saved;
            }
        }
        else if (files.Exists(paths.Backup))
        {
            // A save interrupted between its two renames leaves exactly this.
            log.Info($"Settings file {paths.Save} is missing; using the last good copy {paths.Backup}.");
        }
        else
        {
            return new LoadedSettings([], null);
        }

        if (files.Exists(paths.Backup) && TryRead(paths.Backup, files, log) is { } backup)
        {
            log.Info($"Loaded settings from the last good copy {paths.Backup}.");
            return backup;
        }
        log.Warning($"No readable settings in {paths.Folder}; starting from defaults.");
        return new LoadedSettings([], null);
    }

    /// <summary><paramref name="path"/> with ".<paramref name="what"/>-&lt;UTC time&gt;" added, numbered if that is taken.</summary>
    public static string FreeName(string path, string what, ISaveFileSystem files)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var name = $"{path}.{what}-{stamp}";
        for (var n = 2; files.Exists(name); n++)
        {
            name = $"{path}.{what}-{stamp}-{n}";
        }

        return name;
    }

    private static LoadedSettings? TryRead(string path, ISaveFileSystem files, ILog log)
    {
        byte[] bytes;
        try
        {
            bytes = files.ReadFile(path);
        }
        catch (InvalidDataException e)
        {
            KeepAside(path, e.Message, files, log);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file may be perfectly good: setting it aside, or saving over it, would lose the player's progress.
            throw new SaveUnavailableException($"The settings file {path} cannot be read ({e.GetType().Name}: {e.Message}); " +
                "it is left as it is. Check its permissions and the disk.", e);
        }
        SettingsFileContents contents;
        try
        {
            contents = SettingsFileFormat.Read(bytes);
        }
        catch (InvalidDataException e)
        {
            KeepAside(path, e.Message, files, log);
            return null;
        }
        foreach (var (key, type) in contents.SkippedEntries)
        {
            log.Warning($"Skipped setting \"{LogText.Clip(key)}\" in {path}: unknown type \"{LogText.Clip(type)}\".");
        }

        var source = new RepairCopy(path, bytes, files, log);
        foreach (var (key, problem) in contents.DroppedEntries)
        {
            log.Warning($"Setting \"{LogText.Clip(key)}\" in {path} is damaged ({problem}) and is dropped; the other settings load.{source.KeptNote()}");
        }

        return new LoadedSettings(contents.Values, source);
    }

    private static void KeepAside(string path, string problem, ISaveFileSystem files, ILog log)
    {
        var aside = FreeName(path, "damaged", files);
        try
        {
            files.MoveAside(path, aside);
            log.Warning($"Settings file {path} is damaged ({problem}); kept it as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings file {path} is damaged ({problem}) and could not be kept as {aside}: {e.Message}");
        }
    }
}
