/*
 * Feeds PauseTracker a row of window states and compares the changes it returns, where null means
 * that nothing changed.
 */
using GlyphMerge.Desktop.Window;

namespace GlyphMerge.Desktop.Tests.Window;

public sealed class PauseTrackerTests
{
    [Theory]
    // Each step: minimised, focused → the pause the game hears ('-' for none).
    [InlineData("01", "-")]
    [InlineData("00", "true")]
    [InlineData("01 00 01", "- true false")]
    [InlineData("01 11 10 01", "- true - false")]
    [InlineData("00 00 01 01", "true - false -")]
    [InlineData("11 01", "true false")]
    public void Pauses_once_per_trip_to_the_background(string steps, string expected)
    {
        // One tracker lives through all the steps, since each answer depends on the state before
        // it: in "01 11 10 01" the third step is still background, so it reports nothing.
        var tracker = new PauseTracker();
        var heard = new List<string>();
        foreach (var step in steps.Split(' '))
        {
            var change = tracker.Update(minimised: step[0] == '1', focused: step[1] == '1');
            heard.Add(change?.ToString().ToLowerInvariant() ?? "-");
        }

        Assert.Equal(expected, string.Join(" ", heard));
    }
}
