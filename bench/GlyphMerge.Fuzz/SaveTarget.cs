using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Fuzz;

/// <summary>
/// Starts the save store on a mutated save or backup beside a good copy, reads every key the good copy
/// holds as the game would, saves twice, and checks that the good progress survived somewhere: in the
/// newest save, or in a copy kept whole. Only a mutated file that still reads cleanly may replace it.
/// </summary>
internal static class SaveTarget
{
    public enum Layout { MutatedSave, MutatedBackup, MutatedSaveAlone }

    /// <summary>What went wrong, or null.</summary>
    public static string? Run(string folder, byte[] good, byte[] mutated, Layout layout, CheckedLog log)
    {
        var paths = SettingsPaths.In(folder);
        var (save, backup) = layout switch
        {
            Layout.MutatedSave => (mutated, good),
            Layout.MutatedBackup => (good, mutated),
            _ => (mutated, (byte[]?)null),
        };
        File.WriteAllBytes(paths.Save, save);
        if (backup != null)
        {
            File.WriteAllBytes(paths.Backup, backup);
        }

        var goodValues = SettingsFileFormat.Read(good).Values;
        using (var store = FileSettingsStore.Open(folder, log))
        {
            foreach (var (key, value) in goodValues)
            {
                _ = value.Kind switch
                {
                    SettingKind.Int => store.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    SettingKind.Float => store.GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    _ => store.GetString(key),
                };
            }
            store.SetInt("FuzzRun", 1);
            store.Save();
            store.Flush();
            store.SetInt("FuzzRun", 2);
            store.Save();
            store.Flush();
            if (store.SavesFailing)
            {
                return "a save failed";
            }
        }
        return layout == Layout.MutatedSaveAlone ? null : LostProgress(folder, good, mutated, layout, NoKeys);
    }

    private static readonly HashSet<string> NoKeys = [];

    /// <summary>Which good value no file holds after the run, or null.</summary>
    /// <param name="changedByPlay">Keys the game itself changes in the run, which the good copy cannot vouch for.</param>
    public static string? LostProgress(string folder, byte[] good, byte[] mutated, Layout layout, IReadOnlySet<string> changedByPlay)
    {
        var paths = SettingsPaths.In(folder);
        var goodValues = SettingsFileFormat.Read(good).Values;
        if (Directory.EnumerateFiles(folder).Any(path => path != paths.Save && path != paths.Backup && File.ReadAllBytes(path).AsSpan().SequenceEqual(good)))
        {
            return null;
        }
        var newest = SettingsFileFormat.Read(File.ReadAllBytes(paths.Save)).Values;
        var trusted = layout == Layout.MutatedSave ? CleanlyRead(mutated) : null;
        foreach (var (key, value) in goodValues)
        {
            if (changedByPlay.Contains(key))
            {
                continue;
            }
            // A mutated save that still reads cleanly is a save like any other: the game cannot tell.
            if (trusted != null && (!trusted.Values.ContainsKey(key) && !trusted.Damaged.Contains(key)
                || trusted.Values.TryGetValue(key, out var stored) && ReadsAs(stored, value.Kind) != null))
            {
                continue;
            }
            if (!newest.TryGetValue(key, out var kept) || !Same(ReadsAs(kept, value.Kind), value))
            {
                return $"\"{key}\" ({value.Kind} {Describe(value)}) is in no file after the run (newest: {(newest.TryGetValue(key, out var now) ? Describe(now) : "none")})";
            }
        }
        return null;
    }

    private sealed record Clean(Dictionary<string, SettingValue> Values, HashSet<string> Damaged);

    private static Clean? CleanlyRead(byte[] file)
    {
        try
        {
            var contents = SettingsFileFormat.Read(file);
            return new Clean(contents.Values, [.. contents.DroppedEntries.Select(e => e.Key), .. contents.SkippedEntries.Select(e => e.Key)]);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    private static SettingValue? ReadsAs(SettingValue value, SettingKind kind) =>
        value.Kind == kind ? value : SettingConversion.Lossless(value, kind);

    private static bool Same(SettingValue? a, SettingValue b) =>
        a is { } value && value.Kind == b.Kind && value.Int == b.Int && value.String == b.String
        && BitConverter.SingleToInt32Bits(value.Float) == BitConverter.SingleToInt32Bits(b.Float);

    private static string Describe(SettingValue value) => SettingConversion.Describe(value);
}
