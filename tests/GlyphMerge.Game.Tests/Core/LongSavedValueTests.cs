/*
 * Starts a game from a save holding one 20,100-character string and checks that the log line about
 * it gives the full length but stays within 1000 characters.
 */
namespace GlyphMerge.Game.Tests.Core;

/// <summary>A damaged save's strings can be megabytes long; the lines about them show only their start.</summary>
[Collection("World")]
public sealed class LongSavedValueTests
{
    [Theory]
    [InlineData("Spot_0", "names no unit kind")]
    [InlineData("DataFirstStartGame", "DataFirstStartGame")]
    [InlineData("DateLuckyBoxTimer", "no tick count")]
    public void A_long_stored_string_is_logged_cut_to_size(string key, string logged)
    {
        // The leading sevens let the test find the line that quotes the value, and 100 plus 20,000
        // gives the length that line must report.
        var value = new string('7', 100) + new string('x', 20_000);
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetInt("FirstFightStarted", 1);
            s.SetString(key, value);
        });
        using var session = factory.Start();
        session.Step(5);

        var line = Assert.Single(session.LogLines, l => l.Contains(logged, StringComparison.Ordinal) && l.Contains("7777", StringComparison.Ordinal));
        Assert.Contains("(20100 characters)", line);
        Assert.InRange(line.Length, 0, 1000);
    }
}
