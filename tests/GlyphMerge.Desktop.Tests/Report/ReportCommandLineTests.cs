/*
 * Checks which command lines ask for a report and which are refused. Accepted lines are parsed and
 * compared with a whole DesktopOptions, so an option set by mistake fails as well; refused ones
 * must throw CommandLineException with a message that names the problem.
 */
using GlyphMerge.Desktop;

namespace GlyphMerge.Desktop.Tests.Report;

public sealed class ReportCommandLineTests
{
    /// <summary>
    /// Headless is expected in each row though only one line asks for it, because a report turns it
    /// on. The first --remote-config fills RemoteConfigPath and the second SecondRemoteConfigPath,
    /// in the order given.
    /// </summary>
    public static TheoryData<string, DesktopOptions> Accepted => new()
    {
        { "--autoplay 60 --report r.png", new DesktopOptions { AutoplayLevels = 60, ReportPath = "r.png", Headless = true } },
        { "--headless --report R.SVG --autoplay 2", new DesktopOptions { AutoplayLevels = 2, ReportPath = "R.SVG", Headless = true } },
        {
            "--autoplay 5 --remote-config a.json --remote-config b.json --report r.svg",
            new DesktopOptions { AutoplayLevels = 5, RemoteConfigPath = "a.json", SecondRemoteConfigPath = "b.json", ReportPath = "r.svg", Headless = true }
        },
        { "--autoplay 5 --remote-config a.json --report r.png", new DesktopOptions { AutoplayLevels = 5, RemoteConfigPath = "a.json", ReportPath = "r.png", Headless = true } },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Reads_a_report_request_which_plays_headless(string line, DesktopOptions expected) =>
        Assert.Equal(expected, CommandLine.Parse(Split(line)));

    /// <summary>
    /// Only part of the message is compared. The ending that counts is the last one, so r.png.txt
    /// is refused. The row with --frames and --screenshot is told of --headless, which it never
    /// typed, because --report implies it.
    /// </summary>
    [Theory]
    [InlineData("--report r.png", "--report needs --autoplay N")]
    [InlineData("--autoplay 3 --report", "--report needs a value")]
    [InlineData("--autoplay 3 --report r.jpg", "a .png or an .svg file, not 'r.jpg'")]
    [InlineData("--autoplay 3 --report report", "a .png or an .svg file, not 'report'")]
    [InlineData("--autoplay 3 --report r.png.txt", "a .png or an .svg file")]
    [InlineData("--autoplay 3 --remote-config a.json --remote-config b.json", "only for comparing runs with --report")]
    [InlineData("--remote-config a.json --remote-config b.json", "only for comparing runs with --report")]
    [InlineData("--autoplay 3 --report r.png --remote-config a.json --remote-config b.json --remote-config c.json", "at most twice")]
    [InlineData("--autoplay 3 --report r.png --data-dir save", "cannot be used with --data-dir")]
    [InlineData("--autoplay 3 --report r.png --frames 5 --screenshot a.png", "cannot be used with --headless")]
    public void Refuses_a_report_it_cannot_draw(string line, string message)
    {
        var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse(Split(line)));
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// Splits at spaces alone and knows no quotes, so an argument in these rows cannot contain a
    /// space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
