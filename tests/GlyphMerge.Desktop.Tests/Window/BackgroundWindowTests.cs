/*
 * Drives a real game window on a virtual X display and follows it through what it writes to
 * log.txt, analytics.jsonl and settings.json. Xdo finds and minimises the window, while
 * StandInWindowManager carries out the minimise, restores the window, moves the focus and captures
 * the picture. Each step waits for the program's own sign of the one before, because the game runs
 * in another process and reacts in its own time.
 */
using System.Numerics;
using GlyphMerge.Desktop.Rendering;
using GlyphMerge.Desktop.Tests.Runs;
using GlyphMerge.Desktop.Window;
using GlyphMerge.Game.Scene;

namespace GlyphMerge.Desktop.Tests.Window;

/// <summary>
/// A window in the background: unfocused it goes on showing the game's last picture; minimised it keeps its
/// loop going, so it pauses and saves, comes back, and still answers a termination request.
/// </summary>
public sealed class BackgroundWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    [WindowFact]
    public void A_minimised_window_pauses_saves_resumes_and_quits_cleanly_on_a_termination_request()
    {
        using var display = VirtualDisplay.Start();
        using var files = new TempDirectory();
        using var manager = new StandInWindowManager(display);
        var data = files.File("save");
        var log = Path.Combine(data, "log.txt");
        var save = Path.Combine(data, "settings.json");
        using var program = DesktopProgram.Start(display.Environment, "--data-dir", data, "--frames", "100000000");
        var xdo = new Xdo(display);
        var window = xdo.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(20));
        Assert.True(Poll.Until(() => Poll.ReadText(Path.Combine(data, "analytics.jsonl")).Contains("Game loaded"), Timeout), program.Output);
        // Taken after loading and before the minimise, so a later write time can only come from a
        // save made since then.
        var savedBefore = File.GetLastWriteTimeUtc(save);

        xdo.Minimise(window);
        Assert.True(manager.IconifyOnRequest(TimeSpan.FromSeconds(10)), "xdotool sent no request to minimise the window.");
        Assert.True(Poll.Until(() => Poll.ReadText(log).Contains(FrameLoop.PausedLine), Timeout), $"The minimise was not seen:\n{program.Output}");
        Assert.True(Poll.Until(() => File.GetLastWriteTimeUtc(save) > savedBefore, Timeout), "The pause saved nothing.");

        manager.Restore(window);
        Assert.True(Poll.Until(() => Poll.ReadText(log).Contains(FrameLoop.ResumedLine), Timeout), $"The restore was not seen:\n{program.Output}");

        xdo.Minimise(window);
        Assert.True(manager.IconifyOnRequest(TimeSpan.FromSeconds(10)));
        // The log still holds the line from the first pause, so a plain search would succeed at
        // once; two of them prove the second pause.
        Assert.True(Poll.Until(() => CountOf(Poll.ReadText(log), FrameLoop.PausedLine) == 2, Timeout), program.Output);
        // Sent while the window is minimised, the state in which a loop that had stopped would
        // never see the request.
        program.Terminate();

        Assert.Equal(0, program.WaitForExit(TimeSpan.FromSeconds(10)));
        Assert.Matches(@"Scene objects: \d+", File.ReadAllText(log));
    }

    [WindowFact]
    public void A_window_switched_away_from_shows_the_picture_it_had_when_it_paused()
    {
        using var display = VirtualDisplay.Start();
        using var files = new TempDirectory();
        using var manager = new StandInWindowManager(display);
        var data = files.File("save");
        var log = Path.Combine(data, "log.txt");
        using var program = DesktopProgram.Start(display.Environment, "--data-dir", data, "--frames", "100000000");
        var xdo = new Xdo(display);
        var window = xdo.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(20));
        Assert.True(Poll.Until(() => Poll.ReadText(Path.Combine(data, "analytics.jsonl")).Contains("Game loaded"), Timeout), program.Output);
        // Gives the loaded game a second to draw its home screen before the reference picture is
        // taken.
        Thread.Sleep(1000);
        var (width, height) = xdo.WindowSize(window);
        var playing = HomeButton(manager.Capture(window, width, height));

        manager.FocusElsewhere();
        Assert.True(Poll.Until(() => Poll.ReadText(log).Contains(FrameLoop.PausedLine), Timeout), $"The switch away was not seen:\n{program.Output}");
        // Long enough for the kept picture to be shown twice.
        Thread.Sleep(2500);
        var paused = HomeButton(manager.Capture(window, width, height));

        program.Terminate();
        Assert.Equal(0, program.WaitForExit(TimeSpan.FromSeconds(10)));
        // Guards the comparison below, which two pictures without any button could otherwise pass.
        Assert.True(playing is { Count: > 1500 }, $"No home button in the playing window: {playing}.");
        // The button may differ by less than a tenth of its pixels and 3 pixels in position: with
        // 2000 pixels while playing, the paused count must lie between 1801 and 2199.
        Assert.True(Math.Abs(paused.Count - playing.Count) < playing.Count / 10 && Vector2.Distance(paused.Centre, playing.Centre) < 3f,
            $"The paused window shows its home button at {paused}, the playing one at {playing}.");
    }

    private static ColourRegion HomeButton(ScreenshotImage frame) => frame.Find(Colors.ToRaylib(GamePalette.Home), tolerance: 3);

    /// <summary>
    /// Splitting on the line gives one piece more than it has occurrences: two pauses make three
    /// pieces, and 3 - 1 = 2.
    /// </summary>
    private static int CountOf(string text, string line) => text.Split(line).Length - 1;
}
