namespace GlyphMerge.Engine.Storage;

/// <summary>
/// Reads a small file whole, refusing what could never end: a pipe (whose opening alone blocks), a device
/// such as /dev/zero, or a file larger than the cap.
/// </summary>
public static class BoundedFile
{
    /// <summary>No save or configuration of the game comes near this.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <exception cref="InvalidDataException">Not a regular file, or larger than <see cref="MaxBytes"/>.</exception>
    public static byte[] Read(string path)
    {
        // Checked before opening: opening a pipe waits for a writer.
        if (OperatingSystem.IsLinux() && !IsRegularFile(path))
        {
            throw new InvalidDataException($"{path} is not a regular file (a pipe, a device or a socket), so it is not read");
        }

        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        if (file.CanSeek && file.Length > MaxBytes)
        {
            throw TooLarge(path);
        }

        var buffer = new byte[file.CanSeek ? (int)file.Length : 4096];
        var filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > MaxBytes)
                {
                    throw TooLarge(path);
                }
                Array.Resize(ref buffer, Math.Min(Math.Max(buffer.Length * 2, 4096), MaxBytes + 1));
            }
            var read = file.Read(buffer, filled, buffer.Length - filled);
            if (read == 0)
            {
                return filled == buffer.Length ? buffer : buffer[..filled];
            }
            filled += read;
        }
    }

    private static InvalidDataException TooLarge(string path) =>
        new($"{path} is larger than {MaxBytes / (1024 * 1024)} MB, so it is not read");

    private static bool IsRegularFile(string path) =>
        SafeFile.KindOf(path, followLinks: true) is FileKind.Regular or FileKind.Missing;
}
