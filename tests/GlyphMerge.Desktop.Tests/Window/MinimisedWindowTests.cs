/*
 * Takes one running program through minimise, restore, minimise again and a termination request.
 * Minimising needs two parties: xdotool sends the request, and the window manager made here
 * carries it out, since the display has none of its own. The test sees the result only through
 * files, namely the pause and resume lines in log.txt and the write time of settings.json.
 */
using GlyphMerge.Desktop.Tests.Runs;
using GlyphMerge.Desktop.Window;

namespace GlyphMerge.Desktop.Tests.Window;

/// <summary>A minimised window keeps its loop going: it pauses and saves, comes back, and still answers a termination request.</summary>
public sealed class MinimisedWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    [WindowFact]
    public void A_minimised_window_pauses_saves_resumes_and_quits_cleanly_on_a_termination_request()
    {
        using var display = VirtualDisplay.Start();
        using var files = new TempDirectory();
        using var manager = new IconifyingWindowManager(display);
        var data = files.File("save");
        var log = Path.Combine(data, "log.txt");
        var save = Path.Combine(data, "settings.json");
        // So many frames, about 19 days at sixty a second, that the run ends by the termination
        // request and not by its frame count.
        using var program = DesktopProgram.Start(display.Environment, "--data-dir", data, "--frames", "100000000");
        var xdo = new Xdo(display);
        var window = xdo.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(20));
        Assert.True(Poll.Until(() => Poll.ReadText(Path.Combine(data, "analytics.jsonl")).Contains("Game loaded"), Timeout), program.Output);
        // Taken before the minimise, so that a later write time can only come from a save made
        // after this point.
        var savedBefore = File.GetLastWriteTimeUtc(save);

        xdo.Minimise(window);
        Assert.True(manager.IconifyOnRequest(TimeSpan.FromSeconds(10)), "xdotool sent no request to minimise the window.");
        Assert.True(Poll.Until(() => Poll.ReadText(log).Contains(FrameLoop.PausedLine), Timeout), $"The minimise was not seen:\n{program.Output}");
        Assert.True(Poll.Until(() => File.GetLastWriteTimeUtc(save) > savedBefore, Timeout), "The pause saved nothing.");

        manager.Restore(window);
        Assert.True(Poll.Until(() => Poll.ReadText(log).Contains(FrameLoop.ResumedLine), Timeout), $"The restore was not seen:\n{program.Output}");

        xdo.Minimise(window);
        Assert.True(manager.IconifyOnRequest(TimeSpan.FromSeconds(10)));
        // The first pause's line is still in the log, so a mere search would succeed at once; the
        // count must reach two.
        Assert.True(Poll.Until(() => CountOf(Poll.ReadText(log), FrameLoop.PausedLine) == 2, Timeout), program.Output);
        program.Terminate();

        Assert.Equal(0, program.WaitForExit(TimeSpan.FromSeconds(10)));
        Assert.Matches(@"Scene objects: \d+", File.ReadAllText(log));
    }

    /// <summary>
    /// Splitting gives one piece more than there are matches: two matches make three pieces, and
    /// none leaves one piece, so 0.
    /// </summary>
    private static int CountOf(string text, string line) => text.Split(line).Length - 1;
}
