using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace GlyphMerge.Engine.Storage;

/// <summary>What stands at a path, seen without following a symbolic link unless asked to.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Folder,
    Link,
    Pipe,
    Device,
    Socket,
}

/// <summary>A file the game will not open: a link where it follows none, a folder, a pipe, a device or a socket.</summary>
public sealed class UnsafeFileException(string path, FileKind kind)
    : IOException($"{path} is {SafeFile.Describe(kind)}, not a regular file, so the game does not open it")
{
    public FileKind Kind { get; } = kind;
}

/// <summary>
/// Opens the files the game writes in a folder anyone may have put things in: a symbolic link is never
/// followed (unless the path was the player's own choice), and only a regular file is ever used. Opening is
/// non-blocking, so a pipe is refused at once instead of waiting for the other end for ever.
/// </summary>
public static class SafeFile
{
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int ReadWrite = 2;
    private const int Create = 0x40;
    private const int Exclusive = 0x80;
    private const int Truncate = 0x200;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int NoSuchFile = 2;
    private const int TooManyLinks = 40;
    private const int NotPermitted = 1;
    private const int AccessDenied = 13;

    // rw-rw-rw-, less the umask, as .NET makes files.
    private const uint NewFileMode = 0x1B6;

    // O_NOFOLLOW differs between architectures.
    private static readonly int NoFollow =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    private const uint TypeMask = 0xF000;

    // Where st_mode sits in struct stat: after dev, ino and nlink on x86-64, after dev and ino elsewhere.
    private static readonly int ModeOffset = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 24 : 16;

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Folder => "a folder",
        FileKind.Link => "a symbolic link",
        FileKind.Pipe => "a pipe",
        FileKind.Device => "a device",
        _ => "a socket",
    };

    public static FileKind KindOf(string path, bool followLinks = false)
    {
        if (!OperatingSystem.IsLinux())
        {
            return PortableKindOf(path, followLinks);
        }
        Span<byte> status = stackalloc byte[256];
        try
        {
            var result = followLinks ? stat(path, ref MemoryMarshal.GetReference(status)) : lstat(path, ref MemoryMarshal.GetReference(status));
            // Missing or unreachable: opening it says why.
            return result != 0 ? FileKind.Missing : KindOfMode(MemoryMarshal.Read<uint>(status[ModeOffset..]));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return PortableKindOf(path, followLinks);
        }
    }

    /// <summary>
    /// Opens a regular file (made if the mode says so). <paramref name="followLinks"/> is for paths the player
    /// named; in the data folder a link is refused.
    /// </summary>
    /// <exception cref="UnsafeFileException">Something other than a regular file stands there.</exception>
    public static FileStream Open(string path, FileMode mode, FileAccess access, bool followLinks = false, int bufferSize = 4096)
    {
        var flags = mode switch
        {
            FileMode.Create => Create | Truncate,
            FileMode.CreateNew => Create | Exclusive,
            FileMode.OpenOrCreate or FileMode.Append => Create,
            FileMode.Truncate => Truncate,
            _ => 0,
        };
        var stream = new FileStream(OpenHandle(path, flags, access, followLinks), access, bufferSize);
        if (mode == FileMode.Append)
        {
            stream.Seek(0, SeekOrigin.End);
        }
        return stream;
    }

    /// <summary>
    /// Makes the file anew and empty: whatever stands at the path, short of a folder, is removed first (a link
    /// goes, its target stays as it was; a hard link is not written through).
    /// </summary>
    public static SafeFileHandle CreateAfresh(string path)
    {
        var kind = KindOf(path);
        if (kind == FileKind.Folder)
        {
            throw new UnsafeFileException(path, kind);
        }
        if (kind != FileKind.Missing)
        {
            File.Delete(path);
        }
        return OpenHandle(path, Create | Exclusive, FileAccess.Write, followLinks: false);
    }

    private static SafeFileHandle OpenHandle(string path, int flags, FileAccess access, bool followLinks)
    {
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere: the same refusals, looked at just before opening.
            if (PortableKindOf(path, followLinks) is not (FileKind.Missing or FileKind.Regular) and var kind)
            {
                throw new UnsafeFileException(path, kind);
            }
            var mode = (flags & Exclusive) != 0 ? FileMode.CreateNew
                : (flags & Create) != 0 ? ((flags & Truncate) != 0 ? FileMode.Create : FileMode.OpenOrCreate)
                : (flags & Truncate) != 0 ? FileMode.Truncate : FileMode.Open;
            return File.OpenHandle(path, mode, access, FileShare.ReadWrite);
        }
        var accessFlags = access switch
        {
            FileAccess.Read => ReadOnly,
            FileAccess.Write => WriteOnly,
            _ => ReadWrite,
        };
        var fd = open(path, flags | accessFlags | NonBlocking | CloseOnExec | (followLinks ? 0 : NoFollow), NewFileMode);
        if (fd < 0)
        {
            throw OpenError(path, Marshal.GetLastPInvokeError(), followLinks);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        Span<byte> status = stackalloc byte[256];
        var kindOpened = fstat(fd, ref MemoryMarshal.GetReference(status)) == 0
            ? KindOfMode(MemoryMarshal.Read<uint>(status[ModeOffset..]))
            : FileKind.Regular;
        if (kindOpened != FileKind.Regular)
        {
            handle.Dispose();
            throw new UnsafeFileException(path, kindOpened);
        }
        // Non-blocking means nothing for a regular file; it only kept the open from waiting on a pipe.
        return handle;
    }

    private static Exception OpenError(string path, int errno, bool followLinks)
    {
        if (errno == TooManyLinks && !followLinks)
        {
            return new UnsafeFileException(path, FileKind.Link);
        }
        // A pipe with no reader answers a non-blocking open for writing with ENXIO.
        var kind = KindOf(path, followLinks);
        if (kind is FileKind.Pipe or FileKind.Socket or FileKind.Device or FileKind.Folder)
        {
            return new UnsafeFileException(path, kind);
        }
        var message = $"{path}: {Marshal.GetPInvokeErrorMessage(errno)}";
        return errno switch
        {
            NoSuchFile => new FileNotFoundException(message, path),
            AccessDenied or NotPermitted => new UnauthorizedAccessException(message),
            _ => new IOException(message),
        };
    }

    private static FileKind KindOfMode(uint mode) => (mode & TypeMask) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Folder,
        0xA000 => FileKind.Link,
        0x1000 => FileKind.Pipe,
        0xC000 => FileKind.Socket,
        _ => FileKind.Device,
    };

    private static FileKind PortableKindOf(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget != null)
        {
            return FileKind.Link;
        }
        return Directory.Exists(path) ? FileKind.Folder : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte status);

    [DllImport("libc", SetLastError = true)]
    private static extern int lstat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, ref byte status);

    [DllImport("libc", SetLastError = true)]
    private static extern int fstat(int fd, ref byte status);
}
