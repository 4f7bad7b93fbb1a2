/*
 * Writes a settings file by hand before the session starts, with one entry stored under another
 * type than its key is read as, and checks what the game loads, logs and keeps. A number that
 * converts exactly is used; otherwise the value falls back to the default. In both cases the old
 * file must survive later saves as a before-repair copy.
 */
using GlyphMerge.Game.Levels;

namespace GlyphMerge.Game.Tests.Core;

/// <summary>Saved values of a known key stored as another type than the game reads them as.</summary>
[Collection("World")]
public sealed class WrongTypeSavedValueTests
{
    /// <summary>
    /// Conversion must lose nothing: 6.0 becomes 6, but 6.5 has a fraction, 3e9 exceeds the largest
    /// int and 16777217 (2^24 + 1) has no exact float. The leading space in " 6" is refused as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("LevelNumber", """{"type":"string","value":"6"}""", 6, "read as the int 6")]
    [InlineData("LevelNumber", """{"type":"float","value":6.0}""", 6, "read as the int 6")]
    [InlineData("LevelNumber", """{"type":"string","value":" 6"}""", 1, "damaged")]
    [InlineData("LevelNumber", """{"type":"float","value":6.5}""", 1, "damaged")]
    [InlineData("LevelNumber", """{"type":"float","value":3e9}""", 1, "damaged")]
    [InlineData("Money", """{"type":"int","value":120}""", 120, "read as the float 120")]
    [InlineData("Money", """{"type":"string","value":"120.5"}""", 120.5, "read as the float 120.5")]
    [InlineData("Money", """{"type":"int","value":16777217}""", 0, "damaged")]
    [InlineData("Money", """{"type":"string","value":"lots"}""", 0, "damaged")]
    public void A_known_key_of_another_type_reads_the_number_it_clearly_holds_and_the_file_is_kept_before_it_is_saved_over(
        string key, string entry, double expected, string logged)
    {
        using var factory = new SessionFactory();
        var save = Path.Combine(factory.DataDirectory, "settings.json");
        var original = """{"version":1,"entries":{"FirstFightStarted":{"type":"int","value":1},"Gems":{"type":"float","value":3},""" +
            $"\"{key}\":{entry}}}}}";
        File.WriteAllText(save, original);
        // The backup holds the same entry, so the expected value cannot come from a better copy
        // there.
        File.WriteAllText(save + ".bak", original);

        using (var session = factory.Start())
        {
            var read = key == "LevelNumber" ? LevelsHandler.Instance!.CurrentLevelNumber : session.Hub.Money.Count;
            Assert.Equal(expected, read, 3);
            // Gems sits beside the odd entry and must load normally.
            Assert.Equal(3f, session.Hub.Gems.Count);
            Assert.Contains(session.LogLines, line => line.Contains($"Setting \"{key}\"") && line.Contains(logged) && line.Contains("before-repair"));
            // Two saves: the second would rotate the last copy of the old file out.
            session.Pause();
            session.Resume();
            session.Pause();
        }

        var copy = Assert.Single(Directory.GetFiles(factory.DataDirectory, "settings.json.before-repair-*"));
        Assert.Equal(original, File.ReadAllText(copy));
    }
}
