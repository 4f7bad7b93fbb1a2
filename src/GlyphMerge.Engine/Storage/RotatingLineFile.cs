namespace GlyphMerge.Engine.Storage;

/// <summary>
/// A file of lines that grows at its end: each write is whole lines, kept whole or cut back off, and at the
/// cap the file becomes "<c>path</c>.1" (replacing the one before) and a new one starts. A file left ending
/// in the middle of a line (a crash, a full disk) gets a line break first, so no line is glued to another.
/// </summary>
public sealed class RotatingLineFile : IDisposable
{
    public const string PreviousFileSuffix = ".1";

    private readonly long _maxBytes;
    private FileStream? _stream;
    private long _length;

    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be opened.</exception>
    public RotatingLineFile(string path, long maxBytes)
    {
        Path = path;
        _maxBytes = maxBytes;
        Open();
    }

    public string Path { get; }

    /// <summary>Appends <paramref name="lines"/>, which end with a line break.</summary>
    /// <exception cref="IOException">Not written; nothing of it stays in the file, as far as the disk allows.</exception>
    public void Append(ReadOnlySpan<byte> lines)
    {
        if (_length > 0 && _length + lines.Length > _maxBytes)
        {
            Rotate();
        }
        var stream = _stream ?? throw new IOException($"{Path} is not open.");
        try
        {
            stream.Write(lines);
            _length += lines.Length;
        }
        catch (IOException)
        {
            CutBack(stream);
            throw;
        }
    }

    public void Dispose()
    {
        var stream = _stream;
        _stream = null;
        stream?.Dispose();
    }

    private void Open()
    {
        // Unbuffered, so each write reaches the file as it is made; a link is not followed and a pipe not
        // waited on.
        var stream = SafeFile.Open(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, bufferSize: 0);
        try
        {
            _length = stream.Length;
            if (_length > 0)
            {
                stream.Position = _length - 1;
                if (stream.ReadByte() != '\n')
                {
                    stream.Write("\n"u8);
                    _length++;
                }
            }
            stream.Position = _length;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        _stream = stream;
    }

    private void Rotate()
    {
        Dispose();
        try
        {
            File.Move(Path, Path + PreviousFileSuffix, overwrite: true);
        }
        finally
        {
            Open();
        }
    }

    private void CutBack(FileStream stream)
    {
        try
        {
            stream.SetLength(_length);
            stream.Position = _length;
        }
        catch (IOException)
        {
            // The next open starts on a fresh line all the same.
        }
    }
}
