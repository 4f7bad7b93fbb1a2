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

    [Theory]
    [InlineData("""{"X": 10, "Y": 10, "Width": 540,""", "cannot be read")]
    [InlineData("""[1, 2, 3]""", "cannot be read")]
    [InlineData("null", "no usable size")]
    [InlineData("""{"X": 10, "Y": 10, "Width": 0, "Height": 960, "FullScreen": false}""", "no usable size")]
    [InlineData("""{"X": 10, "Y": 10, "Width": 540, "Height": 99999, "FullScreen": false}""", "no usable size")]
    [InlineData("""{"X": 2000000, "Y": 10, "Width": 540, "Height": 960, "FullScreen": false}""", "no usable size")]
    // Found by the fuzzer: the JSON reader's message quotes a bad literal whole.
    [InlineData("""{"X": 10, "FullScreen": fLONG}""", "cannot be read")]
    public void A_damaged_file_is_logged_and_the_window_opens_at_its_first_size(string text, string reason)
    {
        File.WriteAllText(_folder.File(WindowPlace.FileName), text.Replace("LONG", new string('a', 20_000), StringComparison.Ordinal));

        Assert.Null(WindowPlace.Load(_folder.Path, 135, 240, _log));
        var line = Assert.Single(_log.Lines, l => l.Contains(WindowPlace.FileName, StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.InRange(line.Length, 0, 1000);
    }

    [Fact]
    public void No_file_is_no_place_and_no_log_line()
    {
        Assert.Null(WindowPlace.Load(_folder.Path, 135, 240, _log));
        Assert.Empty(_log.Lines);
    }

    public void Dispose() => _folder.Dispose();
}
