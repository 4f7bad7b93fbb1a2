/*
 * Runs the whole program on a virtual display with --frame-log and judges it from outside, by its
 * exit code, its output and the log it leaves. Each test starts a display and a temporary folder,
 * lets DesktopProgram.Run go to its end within Timeout, and asserts only afterwards, when the log
 * is complete.
 */
using System.Globalization;
using GlyphMerge.Desktop.Tests.Runs;

namespace GlyphMerge.Desktop.Tests.Window;

/// <summary>The window's frame log, as written by a short run of the program on a virtual display.</summary>
public sealed class FrameLogTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(40);

    [WindowFact]
    public void A_run_of_n_frames_logs_the_header_and_n_lines_of_four_numbers()
    {
        using var display = VirtualDisplay.Start();
        using var files = new TempDirectory();
        var log = files.File("frames.txt");

        var (code, output) = DesktopProgram.Run(display.Environment, Timeout,
            "--data-dir", files.File("save"), "--frames", "12", "--frame-log", log);

        Assert.True(code == 0, $"The run ended with {code}:\n{output}");
        var lines = File.ReadAllLines(log);
        Assert.Equal("frame update_ms draw_ms allocated_bytes", lines[0]);
        // The header and one line for each of the 12 frames asked for.
        Assert.Equal(13, lines.Length);
        for (var i = 1; i < lines.Length; i++)
        {
            // The header takes index 0, so the index of a line is also its expected frame number,
            // counted from 1.
            var fields = lines[i].Split(' ');
            Assert.True(fields.Length == 4, $"Line {i} is not four numbers: '{lines[i]}'.");
            Assert.Equal(i.ToString(CultureInfo.InvariantCulture), fields[0]);
            // NumberStyles.None takes digits alone: a sign, a space or a decimal point fails the
            // line.
            Assert.True(long.TryParse(fields[3], NumberStyles.None, CultureInfo.InvariantCulture, out _), $"Line {i} has '{fields[3]}' for bytes.");
            // The range's end is exclusive, so this covers fields 1 and 2, the update and draw
            // times.
            foreach (var field in fields[1..3])
            {
                Assert.True(double.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) && ms >= 0,
                    $"Line {i} has '{field}' for milliseconds.");
            }
        }
        // A drawn frame takes some time: the drawing is measured, not left at zero.
        Assert.Contains(lines.Skip(1), line => double.Parse(line.Split(' ')[2], CultureInfo.InvariantCulture) > 0.1);
    }

    [WindowFact]
    public void A_frame_log_that_cannot_be_created_stops_the_program_before_the_window_opens()
    {
        using var display = VirtualDisplay.Start();
        using var files = new TempDirectory();
        // The test never creates the folder "missing", which is why the log cannot be created in
        // it.
        var log = Path.Combine(files.File("missing"), "frames.txt");

        var (code, output) = DesktopProgram.Run(display.Environment, Timeout,
            "--data-dir", files.File("save"), "--frames", "5", "--frame-log", log);

        Assert.Equal(2, code);
        Assert.Contains($"The frame log cannot be written to '{log}'", output);
    }
}
