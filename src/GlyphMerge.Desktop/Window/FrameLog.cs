using System.Globalization;
using System.Text;

namespace GlyphMerge.Desktop.Window;

/// <summary>
/// The frame log of <c>--frame-log</c>: a header line, then per frame its number and the milliseconds of
/// its update and of its drawing, separated by spaces. Lines are formatted into one reused buffer.
/// </summary>
internal sealed class FrameLog : IDisposable
{
    public const string Header = "frame update_ms draw_ms";

    private readonly FileStream _file;
    private readonly byte[] _line = new byte[64];

    private FrameLog(FileStream file)
    {
        _file = file;
        _file.Write(Encoding.ASCII.GetBytes(Header + "\n"));
    }

    /// <summary>Creates (or empties) the file; null with the reason when it cannot be written.</summary>
    public static FrameLog? Create(string path, out string? problem)
    {
        var fullPath = Path.GetFullPath(path);
        try
        {
            problem = null;
            return new FrameLog(new FileStream(fullPath, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"The frame log cannot be written to '{fullPath}': {ex.Message}";
            return null;
        }
    }

    public void Write(int frame, double updateMs, double drawMs)
    {
        var line = _line.AsSpan();
        frame.TryFormat(line, out var length, default, CultureInfo.InvariantCulture);
        line[length++] = (byte)' ';
        updateMs.TryFormat(line[length..], out var written, "F3", CultureInfo.InvariantCulture);
        length += written;
        line[length++] = (byte)' ';
        drawMs.TryFormat(line[length..], out written, "F3", CultureInfo.InvariantCulture);
        length += written;
        line[length++] = (byte)'\n';
        _file.Write(line[..length]);
    }

    public void Dispose() => _file.Dispose();
}
