using System.Diagnostics;

namespace GlyphMerge.Desktop.Tests.Runs;

/// <summary>A disk of its own (a small tmpfs, which needs root) that a test can fill to the last byte.</summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly TempDirectory _mountPoint = new();

    public SmallDisk(int kilobytes = 1024)
    {
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", _mountPoint.Path);
    }

    public string Path => _mountPoint.Path;

    public string File(string name) => _mountPoint.File(name);

    /// <summary>Takes every byte left, as a disk that has filled up.</summary>
    public void Fill()
    {
        using var filler = new FileStream(File(".filler"), FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
            // No space left on device.
        }
    }

    public void Dispose()
    {
        Run("umount", "-l", _mountPoint.Path);
        _mountPoint.Dispose();
    }

    private static void Run(string file, params string[] args)
    {
        using var process = Process.Start(file, args);
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed with {process.ExitCode}.");
        }
    }
}

/// <summary>A test that needs a <see cref="SmallDisk"/>: skipped without root, unless on CI, where it must run.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute() => Skip = SmallDiskTheoryAttribute.SkipReason();
}

/// <summary>A table of cases that need a <see cref="SmallDisk"/>.</summary>
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute() => Skip = SkipReason();

    internal static string? SkipReason() =>
        Environment.IsPrivilegedProcess || Window.DisplayTools.OnCi ? null : "Needs root, to mount a small tmpfs; CI=true makes this a failure instead.";
}
