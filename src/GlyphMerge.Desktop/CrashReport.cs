using GlyphMerge.Desktop.Window;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Hosting.Crashes;

namespace GlyphMerge.Desktop;

/// <summary>An exception escaped the game: the crash folder is written, the player told where it is, and the run ends.</summary>
internal static class CrashReport
{
    /// <summary>The exit code of a run that stopped on a crash.</summary>
    public const int ExitCode = 6;

    /// <param name="renderer">The GL renderer string, in the window; the message is shown there too.</param>
    public static int Handle(GameHost host, Exception exception, string? renderer, bool window)
    {
        host.Crashed(exception);
        var folder = CrashFolder.Write(host, exception, DateTime.UtcNow, AppVersion.Text, renderer);
        var lines = folder == null
            ? new[] { "GlyphMerge stopped on an error.", "No report could be written; log.txt says why." }
            : new[] { "GlyphMerge stopped on an error.", "A report for its makers is in", folder };
        Console.Error.WriteLine(string.Join(' ', lines));
        if (window)
        {
            CrashMessage.Show(lines);
        }
        return ExitCode;
    }
}
