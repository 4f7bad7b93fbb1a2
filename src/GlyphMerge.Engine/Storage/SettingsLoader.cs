using System.Globalization;
using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Engine.Storage;

/// <summary>
/// Reads the save at startup. A file that cannot be read is renamed aside rather than overwritten later,
/// and the last good copy stands in for it.
/// </summary>
internal static class SettingsLoader
{
    public static Dictionary<string, SettingValue> Load(SettingsPaths paths, ISaveFileSystem files, ILog log)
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
            return [];
        }

        if (files.Exists(paths.Backup) && TryRead(paths.Backup, files, log) is { } backup)
        {
            log.Info($"Loaded settings from the last good copy {paths.Backup}.");
            return backup;
        }
        log.Warning($"No readable settings in {paths.Folder}; starting from defaults.");
        return [];
    }

    private static Dictionary<string, SettingValue>? TryRead(string path, ISaveFileSystem files, ILog log)
    {
        SettingsFileContents contents;
        try
        {
            contents = SettingsFileFormat.Read(files.ReadFile(path));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            KeepAside(path, e.Message, files, log);
            return null;
        }
        foreach (var (key, type) in contents.SkippedEntries)
        {
            log.Warning($"Skipped setting \"{key}\" in {path}: unknown type \"{type}\".");
        }

        return contents.Values;
    }

    private static void KeepAside(string path, string problem, ISaveFileSystem files, ILog log)
    {
        var aside = AsideName(path, files);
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

    private static string AsideName(string path, ISaveFileSystem files)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var name = $"{path}.damaged-{stamp}";
        for (var n = 2; files.Exists(name); n++)
        {
            name = $"{path}.damaged-{stamp}-{n}";
        }

        return name;
    }
}
