/*
 * Draws balance charts from hand-made runs and checks the files that come out. Save hands one path
 * both to BalanceChart.Draw and to the file write, so the extension of the name is what selects
 * PNG or SVG. PNG results go through AssertPng, which reads raw header bytes, while the SVG is
 * parsed as XML and searched for its legend texts.
 */
using System.Buffers.Binary;
using System.Xml.Linq;
using GlyphMerge.Desktop.Report;
using GlyphMerge.Desktop.Tests.Runs;

namespace GlyphMerge.Desktop.Tests.Report;

public sealed class BalanceChartTests : IDisposable
{
    private readonly TempDirectory _files = new();

    /// <summary>
    /// Level 2 of b.json took four attempts and stayed unwon, so the data holds both outcomes.
    /// </summary>
    private static readonly RunSeries[] TwoRuns =
    [
        new("a.json", [new LevelPoint(1, 2, true, 50, 1, 2, 0.5), new LevelPoint(2, 1, true, 80, 1, 3, 0.25)]),
        new("b.json", [new LevelPoint(1, 1, true, 50, 1, 2, 0.2), new LevelPoint(2, 4, false, 30, 2, 4, 2)]),
    ];

    [Fact]
    public void A_png_report_is_a_png_of_the_report_size() =>
        AssertPng(Save("r.png"), BalanceChart.Width);

    [Fact]
    public void An_svg_report_names_both_runs_in_its_legends()
    {
        // The upper-case extension also checks that the format is chosen without regard to case.
        var svg = XDocument.Load(Save("r.SVG"));

        // The comparison includes the namespace, so a bare svg element would fail.
        Assert.Equal(XName.Get("svg", "http://www.w3.org/2000/svg"), svg.Root!.Name);
        Assert.Equal(BalanceChart.Width.ToString(), svg.Root.Attribute("width")?.Value);
        var texts = svg.Descendants().Where(element => element.Name.LocalName == "text").Select(element => element.Value).ToArray();
        Assert.Contains(texts, text => text.Contains("a.json"));
        Assert.Contains(texts, text => text.Contains("b.json"));
        Assert.Contains(texts, text => text.Contains("not won"));
    }

    [Fact]
    public void A_run_that_finished_no_attempt_still_draws() =>
        AssertPng(Save("empty.png", [new RunSeries("defaults", [])]), BalanceChart.Width);

    /// <summary>Checks the PNG signature and reads the width from its header chunk.</summary>
    internal static void AssertPng(string path, int width)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 1000, $"{path} holds only {bytes.Length} bytes.");
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, bytes[..8]);
        // After the 8-byte signature come a 4-byte chunk length and the chunk type at 12; IHDR
        // then holds width at 16 and height at 20, both big-endian.
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(bytes, 12, 4));
        Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
        Assert.True(BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)) > width / 2, "The panels are missing: the picture is too short.");
    }

    private string Save(string name, IReadOnlyList<RunSeries>? runs = null)
    {
        var path = _files.File(name);
        File.WriteAllBytes(path, BalanceChart.Draw(runs ?? TwoRuns, "A test report", path));
        return path;
    }

    public void Dispose() => _files.Dispose();
}
