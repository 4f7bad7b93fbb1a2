/*
 * Pins down how CommandLine.Parse reads a line: one table pairs accepted lines with the exact
 * options they give, the other pairs refused lines with a part of the error. Both go through
 * Split, which stands in for the shell, and neither starts the game.
 */
using GlyphMerge.Desktop;

namespace GlyphMerge.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// The whole options object is compared, so an option that also changed another one would fail
    /// its row. The seed of -7 shows that a value may start with a single dash, and the line with
    /// two seeds shows that the later one wins.
    /// </summary>
    public static TheoryData<string, DesktopOptions> Accepted => new()
    {
        { "", new DesktopOptions() },
        { "--data-dir /tmp/save --seed -7", new DesktopOptions { DataDirectory = "/tmp/save", Seed = -7 } },
        { "--headless --frames 30", new DesktopOptions { Headless = true, Frames = 30 } },
        { "--frames 120 --screenshot shot.png", new DesktopOptions { Frames = 120, ScreenshotPath = "shot.png" } },
        { "--autoplay 3 --seed 42", new DesktopOptions { AutoplayLevels = 3, Seed = 42 } },
        { "--dev-keys --remote-config rc.json", new DesktopOptions { DevKeys = true, RemoteConfigPath = "rc.json" } },
        { "--seed 1 --seed 2", new DesktopOptions { Seed = 2 } },
        { "--frame-log frames.txt --frames 60", new DesktopOptions { FrameLogPath = "frames.txt", Frames = 60 } },
        { "--headless --sound-capture play.wav", new DesktopOptions { Headless = true, SoundCapturePath = "play.wav" } },
        { "--help", new DesktopOptions { ShowHelp = true } },
        { "--version", new DesktopOptions { ShowVersion = true } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Reads_the_options(string line, DesktopOptions expected) =>
        Assert.Equal(expected, CommandLine.Parse(Split(line)));

    /// <summary>
    /// The rows cover unknown options, missing values, values that are not whole numbers or are too
    /// large, values below 1, and options that clash or need another. An option's name is not taken
    /// as the value of the one before it: "--data-dir --headless" is a missing value.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'")]
    [InlineData("extra", "Unknown option 'extra'")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--seed", "--seed needs a number")]
    [InlineData("--seed many", "--seed needs a whole number, not 'many'")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--frames 0", "--frames must be at least 1, not 0")]
    [InlineData("--frames 2.5", "--frames needs a whole number")]
    [InlineData("--autoplay -1", "--autoplay must be at least 1")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames")]
    [InlineData("--headless --frames 5 --screenshot a.png", "cannot be used with --headless")]
    [InlineData("--frame-log", "--frame-log needs a value")]
    [InlineData("--frame-log --frames 5", "--frame-log needs a value")]
    [InlineData("--headless --frame-log f.txt", "--frame-log needs the window")]
    [InlineData("--bench-load 12", "needs --bench-render DIR")]
    [InlineData("--bench-render b --bench-load 0", "--bench-load must be at least 1")]
    [InlineData("--sound-capture", "--sound-capture needs a value")]
    [InlineData("--sound-capture --headless", "--sound-capture needs a value")]
    public void Refuses_what_it_cannot_run_with(string line, string message)
    {
        // Throws accepts only this exact exception type, so a parse error that escaped as a
        // FormatException or OverflowException would fail. The message is matched in part, which
        // leaves the rest of its wording free.
        var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse(Split(line)));
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// Dropping empty entries makes "" an empty argument list instead of one empty argument. There
    /// is no quoting, so a value in these rows cannot hold a space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
