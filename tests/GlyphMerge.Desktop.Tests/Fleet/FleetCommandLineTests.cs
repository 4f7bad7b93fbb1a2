/*
 * Checks how CommandLine.Parse reads the --fleet and --funnel options, and which combinations it
 * refuses. Accepted lines are compared by the options they set, refused ones by a part of the
 * error message. No fleet is played here, since only the parser is called.
 */
using GlyphMerge.Desktop;

namespace GlyphMerge.Desktop.Tests.Fleet;

public sealed class FleetCommandLineTests
{
    /// <summary>
    /// The second row leaves out the seed, which stays null, repeats --remote-config, and gives the
    /// report's ending in capitals, which is accepted like .svg.
    /// </summary>
    [Theory]
    [InlineData("--fleet 20 --seed 3 --autoplay 30 --fleet-report f.png", 20, 3, 30, "f.png")]
    [InlineData("--autoplay 5 --fleet 2 --fleet-report F.SVG --remote-config a.json --remote-config b.json", 2, null, 5, "F.SVG")]
    public void Reads_a_fleet_which_plays_headless(string line, int players, int? seed, int levels, string report)
    {
        var options = CommandLine.Parse(Split(line));

        // Neither line has --headless, so the true at the end shows that --fleet turns it on by
        // itself.
        Assert.Equal((players, seed, levels, report, true), (options.FleetPlayers, options.Seed, options.AutoplayLevels, options.FleetReportPath, options.Headless));
    }

    [Fact]
    public void Reads_every_directory_after_funnel_up_to_the_next_option()
    {
        // The first --funnel takes a, b/c and d and stops at --fleet-report. The second adds e to
        // the same list, unlike --seed, where a later value replaces the earlier one.
        var options = CommandLine.Parse(Split("--funnel a b/c d --fleet-report f.svg --funnel e"));

        Assert.Equal(["a", "b/c", "d", "e"], options.FunnelDirectories);
        Assert.Equal("f.svg", options.FleetReportPath);
    }

    /// <summary>
    /// A fleet needs a report and a number of levels, while a funnel needs the report but refuses
    /// --autoplay, as it only reads earlier runs. The report must end in .png or .svg. A worker is
    /// given as K/W with K below W, so 3/2 is refused.
    /// </summary>
    [Theory]
    [InlineData("--fleet 5 --autoplay 3", "--fleet needs --fleet-report FILE")]
    [InlineData("--funnel a b", "--funnel needs --fleet-report FILE")]
    [InlineData("--fleet 5 --fleet-report f.png", "--fleet needs --autoplay L")]
    [InlineData("--fleet 0 --autoplay 3 --fleet-report f.png", "--fleet must be at least 1")]
    [InlineData("--fleet many --autoplay 3 --fleet-report f.png", "--fleet needs a whole number")]
    [InlineData("--fleet-report f.png", "needs --fleet N")]
    [InlineData("--fleet 5 --autoplay 3 --fleet-report f.jpg", "a .png or an .svg file, not 'f.jpg'")]
    [InlineData("--fleet 5 --autoplay 3 --fleet-report f.png --funnel a", "give one of them")]
    [InlineData("--funnel --fleet-report f.png", "--funnel needs a value")]
    [InlineData("--funnel a --autoplay 3 --fleet-report f.png", "takes no --autoplay")]
    [InlineData("--fleet 5 --autoplay 3 --fleet-report f.png --data-dir save", "cannot be used with --data-dir")]
    [InlineData("--fleet 5 --autoplay 3 --fleet-report f.png --report r.png", "cannot be used with --fleet-report")]
    [InlineData("--fleet 5 --autoplay 3 --fleet-report f.png --fleet-worker 3/2", "K/W with K below W")]
    public void Refuses_a_fleet_or_funnel_it_cannot_run(string line, string message)
    {
        // The exact exception type is required, but only a part of the message, so its wording
        // around that part may change.
        var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse(Split(line)));
        Assert.Contains(message, error.Message);
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
