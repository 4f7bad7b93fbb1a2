/*
 * Checks how a window's place is saved, loaded, judged against monitor rectangles and used by a
 * real run of the program. Place files go into the temporary folder, and what saving and loading
 * log is gathered in the recording log. xunit builds a new instance for each case, so each begins
 * with its own folder and log.
 */
using GlyphMerge.Desktop.Tests.Runs;
using GlyphMerge.Desktop.Window;
using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Desktop.Tests.Window;

public sealed class WindowPlaceTests : IDisposable
{
    private readonly TempDirectory _folder = new();
    private readonly RecordingLog _log = new();

    [Theory]
    [InlineData(40, 60, 540, 960, false)]
    [InlineData(-300, 1200, 1080, 1920, true)]
    public void A_saved_place_reads_back_the_same(int x, int y, int width, int height, bool fullScreen)
    {
        var place = new WindowPlace(x, y, width, height, fullScreen);
        place.Save(_folder.Path, _log);

        Assert.Equal(place, WindowPlace.Load(_folder.Path, 135, 240, _log));
        Assert.Empty(_log.Lines);
        Assert.False(File.Exists(_folder.File(WindowPlace.FileName + ".tmp")));
    }

    /// <summary>
    /// The reason tells two ways out apart: text that does not parse into a place "cannot be read",
    /// while text that parses, even to null, but holds numbers out of range has "no usable size".
    /// </summary>
    [Theory]
    [InlineData("""{"X": 10, "Y": 10, "Width": 540,""", "cannot be read")]
    [InlineData("""[1, 2, 3]""", "cannot be read")]
    [InlineData("null", "no usable size")]
    [InlineData("""{"X": 10, "Y": 10, "Width": 0, "Height": 960, "FullScreen": false}""", "no usable size")]
    [InlineData("""{"X": 10, "Y": 10, "Width": 540, "Height": 99999, "FullScreen": false}""", "no usable size")]
    [InlineData("""{"X": 2000000, "Y": 10, "Width": 540, "Height": 960, "FullScreen": false}""", "no usable size")]
    // Found by the fuzzer: the least int has no absolute value, and the overflow ended the start.
    [InlineData("""{"X": -2147483648, "Y": 10, "Width": 540, "Height": 960, "FullScreen": false}""", "no usable size")]
    [InlineData("""{"X": 10, "Y": -2147483648, "Width": 540, "Height": 960, "FullScreen": false}""", "no usable size")]
    // Found by the fuzzer: the JSON reader's message quotes a bad literal whole.
    [InlineData("""{"X": 10, "FullScreen": fLONG}""", "cannot be read")]
    public void A_damaged_file_is_logged_and_the_window_opens_at_its_first_size(string text, string reason)
    {
        // Only the last case contains LONG, so its literal grows to an f and 20,000 letters; the
        // others are written as they stand.
        File.WriteAllText(_folder.File(WindowPlace.FileName), text.Replace("LONG", new string('a', 20_000), StringComparison.Ordinal));

        Assert.Null(WindowPlace.Load(_folder.Path, 135, 240, _log));
        var line = Assert.Single(_log.Lines, l => l.Contains(WindowPlace.FileName, StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.InRange(line.Length, 0, 1000);
    }

    /// <summary>
    /// The window is 540x960, so at x -450 a strip 90 pixels wide is still on the screen, which is
    /// enough, and at -500 only 40, which is not. At x 1250 the first monitor shows 30 pixels, but
    /// the second shows the other 510.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 100, true)]
    [InlineData(1, -450, 900, true)]
    [InlineData(1, -500, 900, false)]
    [InlineData(1, 1250, 10, false)]
    [InlineData(1, 3000, 2000, false)]
    [InlineData(1, 10, -950, false)]
    [InlineData(2, 1250, 10, true)]
    [InlineData(2, 3000, 1000, true)]
    [InlineData(2, 3000, 1050, false)]
    public void A_place_counts_as_shown_when_a_monitor_shows_a_corner_of_the_window_one_can_take_hold_of(int monitorCount, int x, int y, bool shown)
    {
        // A 1280x1024 screen, with a full HD one to its right.
        var monitors = new[] { (0, 0, 1280, 1024), (1280, 0, 1920, 1080) };

        Assert.Equal(shown, new WindowPlace(x, y, 540, 960, false).IsShownOn(monitors[..monitorCount]));
    }

    [WindowTheory]
    [InlineData(3000, 2000)]
    // Past what an X coordinate holds: it came back as -31073.
    [InlineData(99999, 10)]
    public void A_saved_place_no_monitor_shows_is_ignored_and_the_window_opens_on_the_screen(int x, int y)
    {
        using var display = VirtualDisplay.Start();
        var data = _folder.File("save");
        Directory.CreateDirectory(data);
        new WindowPlace(x, y, 540, 960, false).Save(data, _log);

        var (code, output) = DesktopProgram.Run(display.Environment, TimeSpan.FromSeconds(40), "--data-dir", data, "--frames", "10");

        Assert.True(code == 0, output);
        Assert.Contains($"The window's last place, {x},{y}, is on no monitor", File.ReadAllText(Path.Combine(data, "log.txt")));
        // The program saves its place again on closing, so this reads where the window ended up,
        // no longer what the test wrote.
        var saved = WindowPlace.Load(data, 135, 240, _log)!;
        Assert.True(saved.IsShownOn([(0, 0, 1280, 1024)]), $"The window closed at {saved}, off the 1280x1024 screen.");
        // Only the position is given up; the saved size is kept.
        Assert.Equal((540, 960), (saved.Width, saved.Height));
    }

    [Fact]
    public void No_file_is_no_place_and_no_log_line()
    {
        Assert.Null(WindowPlace.Load(_folder.Path, 135, 240, _log));
        Assert.Empty(_log.Lines);
    }

    public void Dispose() => _folder.Dispose();
}
