using System.Globalization;
using System.Text;
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Desktop.Window;

/// <summary>
/// The frame log of <c>--frame-log</c>: a header line, then per frame its number, the milliseconds of its
/// update and of its drawing, and the bytes the main thread allocated in both, separated by spaces. Lines
/// are formatted into one reused buffer. A file the disk stops taking (a full disk) is no longer written,
/// and said when the run ends.
/// </summary>
internal sealed class FrameLog : IDisposable
{
    public const string Header = "frame update_ms draw_ms allocated_bytes";

    private readonly FileStream _file;
    private readonly string _path;
    private readonly byte[] _line = new byte[64];
    private string? _problem;

    private FrameLog(FileStream file, string path)
    {
        _file = file;
        _path = path;
        Put(Encoding.ASCII.GetBytes(Header + "\n"));
    }

    /// <summary>Creates (or empties) the file; null with the reason when it cannot be written.</summary>
    public static FrameLog? Create(string path, out string? problem)
    {
        var fullPath = Path.GetFullPath(path);
        try
        {
            problem = null;
            return new FrameLog(SafeFile.Open(fullPath, FileMode.Create, FileAccess.Write, followLinks: true, bufferSize: 1 << 16), fullPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"The frame log cannot be written to '{fullPath}': {ex.Message}";
            return null;
        }
    }

    public void Write(int frame, double updateMs, double drawMs, long allocatedBytes)
    {
        var line = _line.AsSpan();
        frame.TryFormat(line, out var length, default, CultureInfo.InvariantCulture);
        line[length++] = (byte)' ';
        updateMs.TryFormat(line[length..], out var written, "F3", CultureInfo.InvariantCulture);
        length += written;
        line[length++] = (byte)' ';
        drawMs.TryFormat(line[length..], out written, "F3", CultureInfo.InvariantCulture);
        length += written;
        line[length++] = (byte)' ';
        allocatedBytes.TryFormat(line[length..], out written, default, CultureInfo.InvariantCulture);
        length += written;
        line[length++] = (byte)'\n';
        Put(line[..length]);
    }

    /// <summary>Writes what is still buffered and closes the file; null, or why the log is not complete.</summary>
    public string? Finish()
    {
        if (_problem == null)
        {
            try
            {
                _file.Flush();
            }
            catch (IOException e)
            {
                _problem = e.Message;
            }
        }
        Dispose();
        return _problem == null ? null : $"The frame log could not be written completely to '{_path}': {_problem}.";
    }

    public void Dispose()
    {
        try
        {
            _file.Dispose();
        }
        catch (IOException e)
        {
            _problem ??= e.Message;
        }
    }

    private void Put(ReadOnlySpan<byte> bytes)
    {
        if (_problem != null)
        {
            return;
        }
        try
        {
            _file.Write(bytes);
        }
        catch (IOException e)
        {
            _problem = e.Message;
        }
    }
}
