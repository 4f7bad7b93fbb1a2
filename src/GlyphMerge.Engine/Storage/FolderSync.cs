using System.Runtime.InteropServices;

namespace GlyphMerge.Engine.Storage;

/// <summary>fsync on a folder, which .NET has no API for; without it a rename may not survive a power cut.</summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;
    private const int InvalidArgument = 22;

    // O_DIRECTORY differs between architectures.
    private static readonly int DirectoryOnly =
        RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x4000 : 0x10000;

    public static void Flush(string folder)
    {
        // Other systems have no portable way to do this; there the rename's durability is left to the OS.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            FlushOnLinux(folder);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A libc this cannot bind to: as unsupported as any other system.
        }
    }

    private static void FlushOnLinux(string folder)
    {
        var fd = open(folder, ReadOnly | DirectoryOnly);
        if (fd < 0)
        {
            throw new IOException($"Could not open folder {folder} to flush it (errno {Marshal.GetLastPInvokeError()}).");
        }

        try
        {
            if (fsync(fd) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                // Some file systems cannot fsync a folder and say so with EINVAL; there is nothing more to do.
                if (errno != InvalidArgument)
                {
                    throw new IOException($"Could not flush folder {folder} (errno {errno}).");
                }
            }
        }
        finally
        {
            _ = close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
