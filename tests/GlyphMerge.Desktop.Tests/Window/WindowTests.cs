using System.Text.RegularExpressions;
using GlyphMerge.Desktop.Rendering;
using GlyphMerge.Desktop.Tests.Runs;
using GlyphMerge.Desktop.Window;
using GlyphMerge.Game.Scene;

namespace GlyphMerge.Desktop.Tests.Window;

/// <summary>
/// The program in a real window on a virtual display: what it draws is the interface, and a real mouse
/// press on a button's drawn pixels reaches that button.
/// </summary>
public sealed class WindowTests
{
    private static readonly TimeSpan ProgramTimeout = TimeSpan.FromSeconds(40);

    [WindowFact]
    public void A_click_on_the_drawn_home_button_presses_it()
    {
        using var display = VirtualDisplay.Start();
        using var files = new TempDirectory();

        var screenshot = files.File("level.png");
        var (exitCode, output) = DesktopProgram.Run(display.Environment, ProgramTimeout,
            "--data-dir", files.File("first-run"), "--frames", "30", "--screenshot", screenshot);
        Assert.True(exitCode == 0, $"The screenshot run ended with {exitCode}:\n{output}");
        var frame = ScreenshotImage.Load(screenshot);
        Assert.Equal((540, 960), (frame.Width, frame.Height));
        Assert.True(frame.DistinctColours() > 100, $"The frame is close to blank: {frame.DistinctColours()} colours.");
        var home = frame.Find(Colors.ToRaylib(GamePalette.Home), tolerance: 3);
        Assert.True(home is { Count: > 1500, Width: > 40, Height: > 25 }, $"No home button in the drawn level screen: {home}.");

        var dataDirectory = files.File("second-run");
        var analytics = Path.Combine(dataDirectory, "analytics.jsonl");
        using var program = DesktopProgram.Start(display.Environment, "--data-dir", dataDirectory, "--frames", "3600");
        var xdo = new Xdo(display);
        var window = xdo.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(20));
        Assert.True(Poll.Until(() => Poll.ReadText(analytics).Contains("Game loaded"), TimeSpan.FromSeconds(20)), program.Output);

        // Just below the button first: a press that misses it must not count. The game gets a second to
        // take it in, since a click landing while the first frames still compile could merge into the next.
        xdo.Click(window, home.Centre with { Y = home.Bottom + 20 });
        var pressedByMiss = Poll.Until(() => HomePresses(Poll.ReadText(analytics)) > 0, TimeSpan.FromSeconds(1));
        xdo.Click(window, home.Centre);
        var pressed = Poll.Until(() => HomePresses(Poll.ReadText(analytics)) > 0, TimeSpan.FromSeconds(10));

        program.Terminate();
        var stopped = program.WaitForExit(ProgramTimeout);
        Assert.False(pressedByMiss, $"A click below the button at {home} pressed it.");
        Assert.True(pressed, $"No 'Button Home' report after the click at {home.Centre}. Reports:\n{Poll.ReadText(analytics)}\nProgram:\n{program.Output}");
        Assert.Equal(1, HomePresses(Poll.ReadText(analytics)));
        Assert.Equal(0, stopped);
        Assert.True(File.Exists(Path.Combine(dataDirectory, "settings.json")), "Closing did not leave the save behind.");
    }

    // Each press is reported twice (a design event and an event with parameters); count the latter.
    private static int HomePresses(string reports) => Regex.Matches(reports, "\"name\":\"Button Home\"").Count;
}
