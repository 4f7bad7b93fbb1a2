/*
 * Runs --report from the command line to its files: Run hands the arguments to
 * DesktopProgram.RunIsolated, and the tests compare the exit code and standard output with the
 * JSON lines and chart left in the test's directory. The checks for leftovers rely on the isolated
 * run keeping its data home in "xdg" and its temporary files in "tmp" below that directory.
 */
using System.Xml.Linq;
using GlyphMerge.Desktop.Report;
using GlyphMerge.Desktop.Tests.Report;

namespace GlyphMerge.Desktop.Tests.Runs;

/// <summary>--report as a tuner runs it: real headless autoplays, their JSON lines, and the picture.</summary>
public sealed class ReportRunTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly TempDirectory _files = new();

    [Fact]
    public void A_report_run_prints_its_lines_writes_them_beside_the_png_and_leaves_no_data_behind()
    {
        var report = _files.File("r.png");
        var (code, output, standardOutput) = Run("--autoplay", "3", "--seed", "1", "--report", report);

        Assert.True(code == 0, output);
        BalanceChartTests.AssertPng(report, BalanceChart.Width);
        var lines = File.ReadAllLines(_files.File("r.jsonl"));
        // Same lines in the same order: the file beside the picture repeats what was printed,
        // blank lines aside.
        Assert.Equal(standardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), lines);
        // Lost attempts have lines as well, so only the won ones are compared: each level from 1
        // to 3 is won once, in order.
        Assert.Equal([1, 2, 3], lines.Select(AutoplayLines.Parse).Where(line => line.Won).Select(line => line.Level));
        // Neither the player's data directory nor a run's temporary one is left on the disk.
        Assert.False(Directory.Exists(_files.File("xdg/glyphmerge")), "The player's data directory was used.");
        // Enumerating a missing folder throws, so "tmp" must exist and be empty for this to pass.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_files.File("tmp")));
    }

    [Fact]
    public void Two_remote_configs_are_two_runs_from_a_fresh_start_drawn_in_one_svg()
    {
        File.WriteAllText(_files.File("inters.json"), """{"Inters":"2;1;1"}""");
        File.WriteAllText(_files.File("rate.json"), """{"RateUs":"2"}""");
        var report = _files.File("compare.svg");

        // The order of the two options sets the numbers in the file names: inters.json comes first
        // and gives compare.1-inters.jsonl.
        var (code, output, _) = Run("--autoplay", "2", "--seed", "1", "--remote-config", _files.File("inters.json"),
            "--remote-config", _files.File("rate.json"), "--report", report);

        Assert.True(code == 0, output);
        foreach (var lines in new[] { "compare.1-inters.jsonl", "compare.2-rate.jsonl" })
        {
            var attempts = File.ReadAllLines(_files.File(lines)).Select(AutoplayLines.Parse).ToArray();
            // Each run begins at level 1: no save carried over from the run before.
            Assert.Equal((1, 1), (attempts[0].Level, attempts[0].Attempt));
            // The last attempt is at level 2, the goal given to --autoplay, so the second run was
            // played through as well.
            Assert.Equal(2, attempts[^1].Level);
        }
        // SVG elements carry an XML namespace, so they are matched by local name; a search for
        // plain "text" would find none.
        var texts = XDocument.Load(report).Descendants().Where(element => element.Name.LocalName == "text").Select(element => element.Value).ToArray();
        Assert.Contains(texts, text => text.Contains("inters.json"));
        Assert.Contains(texts, text => text.Contains("rate.json"));
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_refused_before_the_run()
    {
        var (code, output, standardOutput) = Run("--autoplay", "3", "--report", _files.File("missing/r.png"));

        Assert.True(code == 2, output);
        Assert.Contains("cannot be written", output);
        // An autoplay prints its lines on standard output, so an empty one shows that the refusal
        // came before play began.
        Assert.Empty(standardOutput);
    }

    private (int Code, string Output, string StandardOutput) Run(params string[] args) => DesktopProgram.RunIsolated(_files, Timeout, args);

    public void Dispose() => _files.Dispose();
}
