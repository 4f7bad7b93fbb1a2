using System.Globalization;
using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Engine.Storage;

/// <summary>
/// The values loaded at startup, the file they came from, if any, and the last good copy's values, which
/// stand in for a value of the save that turns out damaged.
/// </summary>
internal sealed record LoadedSettings(Dictionary<string, SettingValue> Values, RepairCopy? Source, LastGoodCopy? Fallback = null);

/// <summary>The backup's values, read beside a save that loaded, and its bytes, to keep a copy of.</summary>
internal sealed record LastGoodCopy(string Path, Dictionary<string, SettingValue> Values, byte[] Bytes);

/// <summary>
/// Reads the save at startup. A file that cannot be read is renamed aside rather than overwritten later,
/// and the last good copy stands in for it. An entry that cannot be read is dropped, and the file kept
/// as it was.
/// </summary>
internal static class SettingsLoader
{
    private const int EntriesTold = 20;

    /// <exception cref="SaveUnavailableException">A file is there but cannot be read.</exception>
    public static LoadedSettings Load(SettingsPaths paths, ISaveFileSystem files, ILog log)
    {
        if (files.Exists(paths.Save))
        {
            if (TryRead(paths.Save, files, log, ReadLastGoodCopy(paths, files)) is { } saved)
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

        if (files.Exists(paths.Backup) && TryRead(paths.Backup, files, log, null) is { } backup)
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

    /// <summary>
    /// The backup's values, or null if there is none that reads. Never logs nor moves anything: the save
    /// loaded, and the next save replaces the backup anyway.
    /// </summary>
    private static LastGoodCopy? ReadLastGoodCopy(SettingsPaths paths, ISaveFileSystem files)
    {
        try
        {
            if (!files.Exists(paths.Backup))
            {
                return null;
            }
            var bytes = files.ReadFile(paths.Backup);
            var contents = SettingsFileFormat.Read(bytes);
            return new LastGoodCopy(paths.Backup, contents.Values, bytes);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static LoadedSettings? TryRead(string path, ISaveFileSystem files, ILog log, LastGoodCopy? fallback)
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
        var source = new RepairCopy(path, bytes, files, log);
        // The first entries are told of one by one, the rest in one line: 200,000 damaged entries wrote
        // as many lines and rotated the log out.
        var told = 0;
        var untold = new List<string>();
        var restored = 0;
        bool Tell(string key, string? older)
        {
            if (told < EntriesTold)
            {
                told++;
                return true;
            }
            untold.Add(key);
            restored += older == null ? 0 : 1;
            return false;
        }

        foreach (var (key, type) in contents.SkippedEntries)
        {
            var older = TakeFromLastGoodCopy(key, contents.Values, fallback);
            if (!Tell(key, older))
            {
                continue;
            }
            if (older != null)
            {
                log.Warning($"Setting \"{LogText.Clip(key)}\" in {path} has an unknown type \"{LogText.Clip(type)}\"; " +
                    $"{older}.{source.KeptNote()}");
            }
            else
            {
                log.Warning($"Skipped setting \"{LogText.Clip(key)}\" in {path}: unknown type \"{LogText.Clip(type)}\".");
            }
        }

        foreach (var (key, problem) in contents.DroppedEntries)
        {
            var older = TakeFromLastGoodCopy(key, contents.Values, fallback);
            if (Tell(key, older))
            {
                var outcome = older != null ? "; " + older : " and is dropped; the other settings load";
                log.Warning($"Setting \"{LogText.Clip(key)}\" in {path} is damaged ({problem}){outcome}.{source.KeptNote()}");
            }
        }

        if (untold.Count > 0)
        {
            var outcome = restored == 0 ? "they are dropped" : $"{restored} of them are loaded from the last good copy {fallback!.Path}, the others dropped";
            log.Warning($"{untold.Count} more settings in {path} do not read ({LogText.List(untold)}); {outcome}.{source.KeptNote()}");
        }
        KeepLastGoodCopyOfChangedTypes(contents.Values, fallback, files, log);
        return new LoadedSettings(contents.Values, source, fallback);
    }

    /// <summary>Puts the backup's value of a key the save lost into the values; what the log says of it, or null.</summary>
    private static string? TakeFromLastGoodCopy(string key, Dictionary<string, SettingValue> values, LastGoodCopy? fallback)
    {
        if (fallback == null || !fallback.Values.TryGetValue(key, out var older))
        {
            return null;
        }
        values[key] = older;
        return $"the last good copy {fallback.Path} holds {SettingConversion.Describe(older)}, which is loaded";
    }

    /// <summary>
    /// A key the save holds as another type than the backup does, where neither reads as the other, is
    /// damaged in one of them, which is known only once the game reads it; the backup is kept before the
    /// next save replaces it.
    /// </summary>
    private static void KeepLastGoodCopyOfChangedTypes(Dictionary<string, SettingValue> values, LastGoodCopy? fallback, ISaveFileSystem files, ILog log)
    {
        if (fallback == null)
        {
            return;
        }
        // An int and a float of the same number read as each other: one of them is no damage.
        var changed = fallback.Values
            .Where(older => values.TryGetValue(older.Key, out var now) && now.Kind != older.Value.Kind
                && (SettingConversion.Lossless(now, older.Value.Kind) == null || SettingConversion.Lossless(older.Value, now.Kind) == null))
            .Select(older => $"\"{older.Key}\"").ToList();
        if (changed.Count > 0 && new RepairCopy(fallback.Path, fallback.Bytes, files, log).Keep() is { } kept)
        {
            log.Info($"Settings {LogText.List(changed)} have another type in the save than in the last good copy {fallback.Path}; it is kept as {kept}.");
        }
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
