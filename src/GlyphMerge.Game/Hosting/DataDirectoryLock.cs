using System.Globalization;
using System.Text;
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Game.Hosting;

/// <summary>
/// One running game per data directory, so two copies never overwrite each other's save. The lock is the
/// operating system's, on <see cref="FileName"/>, which names the holder's process; it goes with the
/// process, so a lock file left by a run that died is simply taken over. The operating system tells only
/// processes apart: within one process, games on one directory must follow each other.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "glyphmerge.lock";

    // Past the process number, which the next copy reads to say who holds the directory.
    private const long LockedByte = 1024;

    private readonly FileStream _file;

    private DataDirectoryLock(string dataDirectory, FileStream file)
    {
        DataDirectory = dataDirectory;
        _file = file;
    }

    public string DataDirectory { get; }

    /// <summary>Takes the directory, which must exist, or throws <see cref="DataDirectoryInUseException"/>.</summary>
    /// <exception cref="UnsafeFileException">Something other than a regular file stands where the lock goes.</exception>
    public static DataDirectoryLock Acquire(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        // Anyone may have put something in the data folder: a link is not followed (the process number would land
        // in its target), and a pipe or a device is not opened.
        if (SafeFile.KindOf(path) is not (FileKind.Missing or FileKind.Regular) and var kind)
        {
            throw new UnsafeFileException(path, kind);
        }
        FileStream file;
        if (OperatingSystem.IsMacOS())
        {
            // No byte-range locks there: the whole file is locked, so the holder cannot be named.
            try
            {
                file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
            {
                throw new DataDirectoryInUseException(dataDirectory, null);
            }
        }
        else
        {
            // Opened so as to refuse them still, should one be put there after the look.
            file = SafeFile.Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite);
            try
            {
                file.Lock(LockedByte, 1);
            }
            catch (IOException)
            {
                var holder = ReadHolder(file);
                file.Dispose();
                throw new DataDirectoryInUseException(dataDirectory, holder);
            }
        }
        try
        {
            file.SetLength(0);
            file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            file.Flush();
        }
        catch
        {
            file.Dispose();
            throw;
        }
        return new DataDirectoryLock(dataDirectory, file);
    }

    /// <summary>Lets the next copy in; the file stays, since removing it could let two copies lock two files.</summary>
    public void Dispose() => _file.Dispose();

    private static int? ReadHolder(FileStream file)
    {
        try
        {
            var bytes = new byte[32];
            file.Position = 0;
            var read = file.Read(bytes);
            var text = Encoding.ASCII.GetString(bytes, 0, read).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
