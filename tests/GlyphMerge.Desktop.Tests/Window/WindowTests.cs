using System.Numerics;
using System.Text.RegularExpressions;
using GlyphMerge.Desktop.Rendering;
using GlyphMerge.Desktop.Tests.Runs;
using GlyphMerge.Desktop.Window;
using GlyphMerge.Game.Scene;

namespace GlyphMerge.Desktop.Tests.Window;

/// <summary>
/// The program in a real window on a virtual display: what it draws is the interface, and real mouse
/// events on a button's drawn pixels reach that button, and only those.
/// </summary>
public sealed class WindowTests
{
    private static readonly TimeSpan ProgramTimeout = TimeSpan.FromSeconds(40);

    // The game takes a little while to act on a click, the first ones compiling code as they go; a
    // click given this long without a report has not pressed the button.
    private static readonly TimeSpan NoReportWithin = TimeSpan.FromSeconds(1);

    [WindowFact]
    public void Only_a_click_that_starts_and_ends_on_the_drawn_home_button_presses_it()
    {
        using var display = VirtualDisplay.Start();
        using var files = new TempDirectory();
        var (drawn, home, below, aside) = HomeButton(display, files);

        var dataDirectory = files.File("second-run");
        var analytics = Path.Combine(dataDirectory, "analytics.jsonl");
        using var program = DesktopProgram.Start(display.Environment, "--data-dir", dataDirectory, "--frames", "3600");
        var xdo = new Xdo(display);
        var screen = new GameScreen(xdo, xdo.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(20)));
        Assert.True(Poll.Until(() => Poll.ReadText(analytics).Contains("Game loaded"), TimeSpan.FromSeconds(20)), program.Output);
        int Presses() => HomePresses(Poll.ReadText(analytics));

        screen.Click(below);
        var pressedBelow = Poll.Until(() => Presses() > 0, NoReportWithin);
        screen.Drag(home, aside);
        var pressedByDragOff = Poll.Until(() => Presses() > 0, NoReportWithin);
        screen.Click(home);
        var pressed = Poll.Until(() => Presses() > 0, TimeSpan.FromSeconds(10));

        program.Terminate();
        var stopped = program.WaitForExit(ProgramTimeout);
        Assert.False(pressedBelow, $"A click below the button at {drawn} pressed it.");
        Assert.False(pressedByDragOff, $"A press on the button released at {aside} pressed it.");
        Assert.True(pressed, $"No 'Button Home' report after the click at {home}. Reports:\n{Poll.ReadText(analytics)}\nProgram:\n{program.Output}");
        Assert.Equal(1, Presses());
        Assert.Equal(0, stopped);
        Assert.True(File.Exists(Path.Combine(dataDirectory, "settings.json")), "Closing did not leave the save behind.");
    }

    [WindowFact]
    public void A_tap_whose_press_and_release_come_together_presses_the_button_once()
    {
        using var display = VirtualDisplay.Start();
        using var files = new TempDirectory();
        var (_, home, _, _) = HomeButton(display, files);

        var analytics = Path.Combine(files.File("tapped"), "analytics.jsonl");
        using var program = DesktopProgram.Start(display.Environment, "--data-dir", files.File("tapped"), "--frames", "3600");
        var xdo = new Xdo(display);
        var screen = new GameScreen(xdo, xdo.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(20)));
        Assert.True(Poll.Until(() => Poll.ReadText(analytics).Contains("Game loaded"), TimeSpan.FromSeconds(20)), program.Output);

        screen.QuickClick(home);
        var pressed = Poll.Until(() => HomePresses(Poll.ReadText(analytics)) > 0, TimeSpan.FromSeconds(10));

        program.Terminate();
        Assert.Equal(0, program.WaitForExit(ProgramTimeout));
        Assert.True(pressed, $"No 'Button Home' report after the tap at {home}. Program:\n{program.Output}");
        Assert.Equal(1, HomePresses(Poll.ReadText(analytics)));
    }

    /// <summary>Where a first run draws the home button, from a screenshot of it: its box, its centre, a point below it and one well aside.</summary>
    private static (ColourRegion Drawn, Vector2 Home, Vector2 Below, Vector2 Aside) HomeButton(VirtualDisplay display, TempDirectory files)
    {
        var screenshot = files.File("level.png");
        var (exitCode, output) = DesktopProgram.Run(display.Environment, ProgramTimeout,
            "--data-dir", files.File("first-run"), "--frames", "30", "--screenshot", screenshot);
        Assert.True(exitCode == 0, $"The screenshot run ended with {exitCode}:\n{output}");
        var frame = ScreenshotImage.Load(screenshot);
        Assert.Equal((540, 960), (frame.Width, frame.Height));
        Assert.True(frame.DistinctColours() > 100, $"The frame is close to blank: {frame.DistinctColours()} colours.");
        var drawn = frame.Find(Colors.ToRaylib(GamePalette.Home), tolerance: 3);
        Assert.True(drawn is { Count: > 1500, Width: > 40, Height: > 25 }, $"No home button in the drawn level screen: {drawn}.");
        var shot = Letterbox.Fit(frame.Width, frame.Height);
        var home = shot.WindowToScreen(drawn.Centre);
        var below = shot.WindowToScreen(drawn.Centre with { Y = drawn.Bottom + 20 });
        var aside = shot.WindowToScreen(drawn.Centre with { X = drawn.Right + 3 * drawn.Width });

        return (drawn, home, below, aside);
    }

    // Each press is reported twice (a design event and an event with parameters); count the latter.
    private static int HomePresses(string reports) => Regex.Matches(reports, "\"name\":\"Button Home\"").Count;
}
