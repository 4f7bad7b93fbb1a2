using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Game.Hosting;

namespace GlyphMerge.Fuzz;

/// <summary>
/// Starts the whole game on a mutated save beside a good backup, or on a good save with a mutated remote
/// configuration, plays two seconds, pauses and quits: what the loaders' own checks cannot see, the game's
/// reading of every value, runs here.
/// </summary>
internal static class GameStart
{
    // Lines a start and its two seconds log on a good save, with room to spare.
    private const int StartLines = 100;

    /// <summary>
    /// What went wrong, or null: an error line, a log line too long for a cut value, a save left that does
    /// not read cleanly, or good progress in no file.
    /// </summary>
    /// <param name="changedByPlay">The keys the same two seconds change on the good save itself (<see cref="ChangedByPlay"/>).</param>
    /// <param name="remote">The remote configuration the game starts with; null: none.</param>
    public static string? Run(string folder, byte[] good, byte[] mutated, IReadOnlyDictionary<string, string>? remote, int longestLine, IReadOnlySet<string> changedByPlay)
    {
        if (Play(folder, mutated, good, remote, longestLine) is { } problem)
        {
            return problem;
        }
        var left = SettingsFileFormat.Read(File.ReadAllBytes(SettingsPaths.In(folder).Save));
        if (left.DroppedEntries.Count + left.SkippedEntries.Count > 0)
        {
            return "the game left a save with entries that do not read";
        }
        return SaveTarget.LostProgress(folder, good, mutated, SaveTarget.Layout.MutatedSave, changedByPlay);
    }

    /// <summary>The keys whose value two seconds of play on the good save (beside itself) change or remove.</summary>
    public static HashSet<string> ChangedByPlay(string folder, byte[] good)
    {
        Directory.CreateDirectory(folder);
        if (Play(folder, good, good, null, int.MaxValue) is { } problem)
        {
            throw new InvalidOperationException($"The good save does not play cleanly: {problem}");
        }
        var before = SettingsFileFormat.Read(good).Values;
        var after = SettingsFileFormat.Read(File.ReadAllBytes(SettingsPaths.In(folder).Save)).Values;
        return [.. before.Where(pair => !after.TryGetValue(pair.Key, out var now) || now != pair.Value).Select(pair => pair.Key)];
    }

    private static string? Play(string folder, byte[] save, byte[] backup, IReadOnlyDictionary<string, string>? remote, int longestLine)
    {
        var paths = SettingsPaths.In(folder);
        File.WriteAllBytes(paths.Save, save);
        File.WriteAllBytes(paths.Backup, backup);
        try
        {
            using var session = GameSession.Start(new GameSessionOptions { DataDirectory = folder, FailOnError = true, RemoteConfig = remote });
            session.Step(120);
            session.Pause();
            session.Quit();
            if (session.LogLines.FirstOrDefault(line => line.Length > longestLine) is { } line)
            {
                return $"a log line too long for a cut value: {line[..200]}… ({line.Length} characters)";
            }
            if (session.LogLines.Count > StartLines + CheckedLog.MostLines)
            {
                return $"{session.LogLines.Count} log lines";
            }
        }
        catch (LoggedErrorException e)
        {
            return e.Lines.FirstOrDefault() ?? e.Message;
        }
        return null;
    }
}
