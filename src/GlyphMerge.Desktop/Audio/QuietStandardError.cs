using System.Runtime.InteropServices;

namespace GlyphMerge.Desktop.Audio;

/// <summary>
/// Sends the process's standard error to nowhere until disposed. The audio libraries below raylib (ALSA above
/// all) print dozens of lines of their own while they look for a device that is not there; the game says it
/// in one. Only on Unix-like systems; elsewhere it does nothing.
/// </summary>
internal sealed partial class QuietStandardError : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    private readonly int _saved = -1;

    public QuietStandardError()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        Console.Error.Flush();
        var nowhere = Open("/dev/null", WriteOnly);
        if (nowhere < 0)
        {
            return;
        }
        _saved = Dup(StandardError);
        if (_saved >= 0)
        {
            Dup2(nowhere, StandardError);
        }
        Close(nowhere);
    }

    public void Dispose()
    {
        if (_saved < 0)
        {
            return;
        }
        Dup2(_saved, StandardError);
        Close(_saved);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
