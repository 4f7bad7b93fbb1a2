using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Game.Hosting;

namespace GlyphMerge.Fuzz;

/// <summary>
/// Starts the whole game on a mutated save beside a good backup, plays two seconds, pauses and quits: what
/// the loaders' own checks cannot see, the game's reading of every value, runs here.
/// </summary>
internal static class GameStart
{
    /// <summary>What went wrong, or null: an error line, a log line too long for a cut value, or a save left that does not read cleanly.</summary>
    public static string? Run(string folder, byte[] good, byte[] mutated, int longestLine)
    {
        var paths = SettingsPaths.In(folder);
        File.WriteAllBytes(paths.Save, mutated);
        File.WriteAllBytes(paths.Backup, good);
        try
        {
            using var session = GameSession.Start(new GameSessionOptions { DataDirectory = folder, FailOnError = true });
            session.Step(120);
            session.Pause();
            session.Quit();
            if (session.LogLines.FirstOrDefault(line => line.Length > longestLine) is { } line)
            {
                return $"a log line too long for a cut value: {line[..200]}… ({line.Length} characters)";
            }
        }
        catch (LoggedErrorException e)
        {
            return e.Lines.FirstOrDefault() ?? e.Message;
        }
        var left = SettingsFileFormat.Read(File.ReadAllBytes(paths.Save));
        return left.DroppedEntries.Count + left.SkippedEntries.Count > 0 ? "the game left a save with entries that do not read" : null;
    }
}
