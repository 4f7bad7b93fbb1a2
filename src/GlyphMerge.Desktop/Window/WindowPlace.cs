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
            File.WriteAllBytes(temp, JsonSerializer.SerializeToUtf8Bytes(this, Json));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Window place '{path}' cannot be written ({e.Message}).");
        }
    }

    private bool Fits(int minWidth, int minHeight) =>
        Width >= minWidth && Height >= minHeight && Width <= MaxSide && Height <= MaxSide
        && Math.Abs(X) <= MaxOffset && Math.Abs(Y) <= MaxOffset;
}
