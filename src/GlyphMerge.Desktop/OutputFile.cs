using System.Globalization;
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Desktop;

/// <summary>
/// The files a run is asked to write on its command line (a screenshot, a report, a frame log, a sound
/// capture). Each is looked at before the run, so that a long run does not end in an output that could
/// never be written, and written so that a failure is a message, not an abort. The path is the player's own
/// choice, so a link in it is followed; a pipe, a device or a folder is not written to.
/// </summary>
internal static class OutputFile
{
    // Room enough for a frame log's first seconds or a small picture; a disk with less is as good as full.
    private const int ProbeBytes = 64 * 1024;

    /// <summary>The message for the first output of a window or headless run that cannot be written, or null.</summary>
    public static string? FirstProblem(DesktopOptions options)
    {
        foreach (var (what, path) in new[] { ("The screenshot", options.ScreenshotPath), ("The frame log", options.FrameLogPath), ("The sound capture", options.SoundCapturePath) })
        {
            if (path != null && Problem(path) is { } problem)
            {
                return $"{what} cannot be written to '{Path.GetFullPath(path)}': {problem}.";
            }
        }
        return null;
    }

    /// <summary>Why <paramref name="path"/> cannot be written, or null when it can.</summary>
    public static string? Problem(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var kind = SafeFile.KindOf(fullPath, followLinks: true);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            return $"it is {SafeFile.Describe(kind)}, not a regular file";
        }
        var folder = Path.GetDirectoryName(fullPath)!;
        if (!Directory.Exists(folder))
        {
            return $"the folder '{folder}' does not exist";
        }
        var probe = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $".{Path.GetFileName(fullPath)}.probe-{Environment.ProcessId}"));
        try
        {
            // Opened as it will be, without emptying a file that is there; one made here goes again.
            using (SafeFile.Open(fullPath, FileMode.OpenOrCreate, FileAccess.Write, followLinks: true))
            {
            }
            if (kind == FileKind.Missing)
            {
                File.Delete(fullPath);
            }
            // Creating a file takes no room on a full disk; writing does.
            using (var file = SafeFile.CreateAfresh(probe))
            {
                RandomAccess.Write(file, new byte[ProbeBytes], fileOffset: 0);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        finally
        {
            TryDelete(probe);
        }
    }

    /// <summary>Writes the whole file; null, or why it could not be written.</summary>
    public static string? Write(string path, ReadOnlySpan<byte> contents)
    {
        try
        {
            using var file = SafeFile.Open(path, FileMode.Create, FileAccess.Write, followLinks: true, bufferSize: 0);
            file.Write(contents);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing was made, or the folder takes nothing.
        }
    }
}
