/*
 * Starts the built program with an output on a SmallDisk and fills that disk either before the
 * start or while the program runs. The moment decides the expected ending: exit code 2 for a disk
 * already full, 7 when the space goes during the run. The tests that fill it later first poll for
 * a sign that the run is under way, since filling too soon would meet the earlier refusal instead.
 */
using GlyphMerge.Desktop.Tests.Window;

namespace GlyphMerge.Desktop.Tests.Runs;

/// <summary>Outputs asked for on the command line meet a full disk: a message and an exit code, never an abort.</summary>
public sealed class FullDiskOutputTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly TempDirectory _files = new();

    [SmallDiskTheory]
    [InlineData("--autoplay 1 --report {disk}/r.png", "The report")]
    [InlineData("--headless --frames 5 --data-dir {dir}/save --sound-capture {disk}/play.wav", "The sound capture cannot be written")]
    public void An_output_on_a_disk_already_full_is_refused_before_the_run(string line, string message)
    {
        using var disk = new SmallDisk();
        disk.Fill();

        using var program = DesktopProgram.Start(Environment(), Arguments(line, disk));

        Assert.Equal(2, program.WaitForExit(Timeout));
        Assert.Contains(message, program.Output);
        Assert.Contains("No space left on device", program.Output);
        // Output mixes both streams, so the message is found there while standard output stays
        // empty: no autoplay line was printed before the refusal.
        Assert.Empty(program.StandardOutput);
    }

    [SmallDiskFact]
    public void A_report_whose_disk_fills_during_the_run_says_so_and_exits_with_7()
    {
        // Declared before the program and so disposed after it: a process still running is killed
        // before the disk goes.
        using var disk = new SmallDisk();
        using var program = DesktopProgram.Start(Environment(), Arguments("--autoplay 30 --seed 1 --report {disk}/r.png", disk));
        // A printed level line shows that the report path was accepted and play has begun.
        Assert.True(Poll.Until(() => program.StandardOutput.Contains("\"level\":1", StringComparison.Ordinal), Timeout), program.Output);

        disk.Fill();

        Assert.Equal(7, program.WaitForExit(Timeout));
        Assert.Contains($"could not be written to '{disk.File("r.png")}'", program.Output);
        Assert.DoesNotContain("Unhandled exception", program.Output);
    }

    [WindowFact]
    public void A_frame_log_whose_disk_fills_during_the_run_says_so_at_the_close_and_exits_with_7()
    {
        // The attribute here is the window one, so the small disk's own condition is asserted: a
        // reason to skip fails the test.
        Assert.Null(SmallDiskTheoryAttribute.SkipReason());
        using var disk = new SmallDisk();
        using var display = VirtualDisplay.Start();
        var data = _files.File("save");
        using var program = DesktopProgram.Start(display.Environment, "--data-dir", data, "--frames", "100000", "--frame-log", disk.File("frames.txt"));
        // ReadText gives an empty string until the file exists, so the poll simply goes on.
        Assert.True(Poll.Until(() => Poll.ReadText(Path.Combine(data, "analytics.jsonl")).Contains("Game loaded"), Timeout), program.Output);

        // The disk must be full before the signal, so that what the log still writes at the close
        // finds no space.
        disk.Fill();
        program.Terminate();

        Assert.Equal(7, program.WaitForExit(Timeout));
        Assert.Contains($"The frame log could not be written completely to '{disk.File("frames.txt")}'", program.Output);
        Assert.DoesNotContain("Unhandled exception", program.Output);
        // The save folder lies outside the full disk, and the settings must still be there after
        // the failed log.
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));
    }

    private Dictionary<string, string> Environment()
    {
        Directory.CreateDirectory(_files.File("tmp"));
        return new Dictionary<string, string> { ["XDG_DATA_HOME"] = _files.File("xdg"), ["TMPDIR"] = _files.File("tmp") };
    }

    /// <summary>
    /// Placeholders are replaced before the split at spaces, so neither path may contain a space.
    /// </summary>
    private string[] Arguments(string line, SmallDisk disk) =>
        line.Replace("{disk}", disk.Path).Replace("{dir}", _files.Path).Split(' ');

    public void Dispose() => _files.Dispose();
}
