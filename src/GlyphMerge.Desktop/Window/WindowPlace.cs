using System.Text.Json;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Desktop.Window;

/// <summary>
/// Where the window stood and how large it was when it closed, kept in "window.json" in the data directory,
/// apart from the save: losing it only opens the window at its first size.
/// </summary>
internal sealed record WindowPlace(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";

    // Larger than any screen, far less than what would upset the window manager.
    private const int MaxSide = 16384;
    private const int MaxOffset = 100_000;

    // Of the window, each way, for it to count as shown: room for its title bar to be grabbed.
    private const int MinShown = 48;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>The place last saved; null (with a log line when the file is there but unusable) otherwise.</summary>
    public static WindowPlace? Load(string dataDirectory, int minWidth, int minHeight, ILog log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            var place = JsonSerializer.Deserialize<WindowPlace>(BoundedFile.Read(path));
            if (place != null && place.Fits(minWidth, minHeight))
            {
                return place;
            }
            log.Warning($"Window place '{path}' holds no usable size and place; the window opens at its first size.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or JsonException)
        {
            log.Warning($"Window place '{path}' cannot be read ({LogText.Clip(e.Message)}); the window opens at its first size.");
        }
        return null;
    }

    /// <summary>Writes the place; a folder that takes no file is logged, the game has closed anyway.</summary>
    public void Save(string dataDirectory, ILog log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        var temp = path + ".tmp";
        try
        {
            // Made afresh: a link planted as the temporary file is replaced, not written through.
            using (var file = SafeFile.CreateAfresh(temp))
            {
                RandomAccess.Write(file, JsonSerializer.SerializeToUtf8Bytes(this, Json), fileOffset: 0);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window place '{path}' cannot be written ({e.Message}).");
        }
    }

    /// <summary>
    /// Whether a monitor (its left, top, width and height) shows enough of the window to take hold of it; a
    /// place no monitor shows (a monitor unplugged since, a damaged file) would open the window out of sight.
    /// </summary>
    public bool IsShownOn(IEnumerable<(int X, int Y, int Width, int Height)> monitors) =>
        monitors.Any(m => Overlap(X, Width, m.X, m.Width) >= MinShown && Overlap(Y, Height, m.Y, m.Height) >= MinShown);

    private static long Overlap(long start, long length, long otherStart, long otherLength) =>
        Math.Min(start + length, otherStart + otherLength) - Math.Max(start, otherStart);

    private bool Fits(int minWidth, int minHeight) =>
        Width >= minWidth && Height >= minHeight && Width <= MaxSide && Height <= MaxSide
        && Math.Abs((long)X) <= MaxOffset && Math.Abs((long)Y) <= MaxOffset;
}
