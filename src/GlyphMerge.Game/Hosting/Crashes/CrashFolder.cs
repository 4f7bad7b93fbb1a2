using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Hosting.Replay;

namespace GlyphMerge.Game.Hosting.Crashes;

/// <summary>
/// What a player can send after a crash: <c>crash-&lt;UTC time&gt;/</c> in the data directory, with the log's
/// last lines, the save and its backup as they were, the session's recording, and what it ran on. The save
/// itself is only copied, never written.
/// </summary>
public static class CrashFolder
{
    public const int LogLines = 1000;
    public const string AboutFileName = "about.txt";
    public const string LogFileName = "log-tail.txt";

    /// <summary>Writes the folder for a crash the host has been told of; returns its path, or null when it could not be made.</summary>
    /// <param name="now">The UTC time the folder is named for.</param>
    /// <param name="renderer">The graphics card's renderer string; null headless.</param>
    public static string? Write(GameHost host, Exception exception, DateTime now, string version, string? renderer)
    {
        if (host.DataDirectory is not { } data)
        {
            return null;
        }
        var folder = Path.Combine(data, "crash-" + now.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture));
        try
        {
            for (var n = 2; Directory.Exists(folder); n++)
            {
                folder = Path.Combine(data, $"crash-{now.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}-{n}");
            }
            Directory.CreateDirectory(folder);
            foreach (var name in ReplayHeader.StartFileNames.Append(ReplayFormat.FileName))
            {
                var source = Path.Combine(data, name);
                if (File.Exists(source))
                {
                    File.Copy(source, Path.Combine(folder, name));
                }
            }
            var lines = host.Log.Lines;
            File.WriteAllLines(Path.Combine(folder, LogFileName), lines.Skip(Math.Max(0, lines.Count - LogLines)));
            File.WriteAllText(Path.Combine(folder, AboutFileName), About(exception, version, renderer));
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"The crash report could not be written to {folder}: {e.Message}");
            return null;
        }
    }

    private static string About(Exception exception, string version, string? renderer)
    {
        var about = new StringBuilder();
        about.Append("GlyphMerge ").AppendLine(version);
        about.Append("System: ").Append(RuntimeInformation.OSDescription).Append(' ').AppendLine(RuntimeInformation.OSArchitecture.ToString());
        about.Append("Runtime: ").AppendLine(RuntimeInformation.FrameworkDescription);
        about.Append("Renderer: ").AppendLine(renderer ?? "none (headless)");
        about.AppendLine();
        about.AppendLine(exception.ToString());
        return about.ToString();
    }
}
