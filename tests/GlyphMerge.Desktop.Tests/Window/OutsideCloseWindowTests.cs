using System.Text.Json;
using GlyphMerge.Desktop.Tests.Runs;
using GlyphMerge.Desktop.Window;

namespace GlyphMerge.Desktop.Tests.Window;

/// <summary>
/// A window destroyed from outside (a window manager's kill, <c>xdotool windowclose</c>) is a close like
/// any other: the game saves and quits, keeps the window's size, and leaves the folder to the next run.
/// </summary>
[Collection(HeadlessGameCollection.Name)]
public sealed class OutsideCloseWindowTests
{
    private static readonly TimeSpan ProgramTimeout = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void A_window_destroyed_from_outside_quits_as_a_close_does()
    {
        using var display = VirtualDisplay.Start();
        using var files = new TempDirectory();
        var dataDirectory = files.File("data");
        var analytics = Path.Combine(dataDirectory, "analytics.jsonl");

        int exitCode;
        string output;
        using (var program = DesktopProgram.Start(display.Environment, "--data-dir", dataDirectory))
        {
            var xdo = new Xdo(display);
            var window = xdo.WaitForWindow(GameWindow.Title, TimeSpan.FromSeconds(20));
            Assert.True(Poll.Until(() => Poll.ReadText(analytics).Contains("Game loaded"), TimeSpan.FromSeconds(20)), program.Output);
            xdo.Resize(window, 450, 800);
            // The window's place is noted once a second; this one must be the resized one.
            Thread.Sleep(2500);
            xdo.Destroy(window);
            exitCode = program.WaitForExit(ProgramTimeout);
            output = program.Output;
        }

        Assert.True(exitCode == 0, $"The program ended with {exitCode}:\n{output}");
        Assert.DoesNotContain("X Error", output, StringComparison.Ordinal);
        Assert.Contains("destroyed from outside", File.ReadAllText(Path.Combine(dataDirectory, "log.txt")), StringComparison.Ordinal);
        using (var place = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDirectory, WindowPlace.FileName))))
        {
            var root = place.RootElement;
            Assert.Equal((450, 800), (root.GetProperty("Width").GetInt32(), root.GetProperty("Height").GetInt32()));
            Assert.InRange(root.GetProperty("X").GetInt32(), -50, 1280);
            Assert.InRange(root.GetProperty("Y").GetInt32(), -50, 1024);
        }
        // A session that quit normally ends its recording with the save after the quit, which its replay
        // comes to; the folder is free for it and for the next run.
        var (replayCode, replayOutput) = DesktopProgram.Run(null, ProgramTimeout, "--replay", Path.Combine(dataDirectory, "last-session.replay"), "--headless");
        Assert.True(replayCode == 0, $"The replay ended with {replayCode}:\n{replayOutput}");
        var (nextCode, nextOutput) = DesktopProgram.Run(null, ProgramTimeout, "--data-dir", dataDirectory, "--headless", "--frames", "2");
        Assert.True(nextCode == 0, $"The next run ended with {nextCode}:\n{nextOutput}");
    }
}
