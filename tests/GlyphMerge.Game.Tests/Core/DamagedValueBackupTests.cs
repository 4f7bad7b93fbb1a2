/*
 * Writes a damaged settings file next to a clean backup, then starts two sessions in turn on the
 * same data directory. The first must take the level from the backup and save it; the second must
 * read it from what the first saved.
 */
using GlyphMerge.Game.Levels;

namespace GlyphMerge.Game.Tests.Core;

/// <summary>A value damaged in the save while the backup holds it cleanly: the backup's value is the one that survives.</summary>
[Collection("World")]
public sealed class DamagedValueBackupTests
{
    /// <summary>
    /// Each case is valid JSON but no int entry: a wrong type tag, a number beyond the int limit of
    /// 2147483647, or a bare string instead of an object.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"float","value":6.5}""")]
    [InlineData("""{"type":"string","value":"seven"}""")]
    [InlineData("""{"type":"int","value":99999999999}""")]
    [InlineData("""{"type":"double","value":6}""")]
    [InlineData("\"6\"")]
    public void The_backups_level_wins_over_a_damaged_one_and_stays_saved(string damaged)
    {
        using var factory = new SessionFactory();
        var save = Path.Combine(factory.DataDirectory, "settings.json");
        string File(string level) =>
            """{"version":1,"entries":{"FirstFightStarted":{"type":"int","value":1},"LevelNumber":""" + level + "}}";
        System.IO.File.WriteAllText(save + ".bak", File("""{"type":"int","value":4}"""));
        System.IO.File.WriteAllText(save, File(damaged));

        using (var session = factory.Start())
        {
            Assert.Equal(4, LevelsHandler.Instance!.CurrentLevelNumber);
            Assert.Contains(session.LogLines, line => line.Contains("\"LevelNumber\"") && line.Contains("settings.json.bak") && line.Contains("the int 4"));
            // Two saves: the second rotates the first save's backup out.
            session.Pause();
            session.Resume();
            session.Pause();
        }

        // The first session's saves have replaced the hand-written backup, so a 4 here comes from
        // its own output.
        using (var again = factory.Start())
        {
            Assert.Equal(4, LevelsHandler.Instance!.CurrentLevelNumber);
        }
        // Exactly one copy after two starts means that the second start found nothing to repair.
        var copy = Assert.Single(Directory.GetFiles(factory.DataDirectory, "settings.json.before-repair-*"));
        Assert.Equal(File(damaged), System.IO.File.ReadAllText(copy));
    }
}
