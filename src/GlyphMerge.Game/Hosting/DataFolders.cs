using System.Runtime.InteropServices;

namespace GlyphMerge.Game.Hosting;

/// <summary>The desktop systems the game ships for, each with its own place for a program's data.</summary>
public enum DesktopPlatform
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>Where the save, the log and the reports live when no --data-dir is given.</summary>
public static class DataFolders
{
    public static DesktopPlatform CurrentPlatform =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? DesktopPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? DesktopPlatform.MacOS
        : DesktopPlatform.Linux;

    /// <summary>
    /// $XDG_DATA_HOME/glyphmerge (else ~/.local/share/glyphmerge) on Linux, %APPDATA%\GlyphMerge on Windows,
    /// ~/Library/Application Support/GlyphMerge on macOS. An empty variable is ignored, and so is a relative
    /// XDG_DATA_HOME, as the XDG rules ask: a data folder that moved with the working directory would lose the save.
    /// </summary>
    public static string Default(DesktopPlatform platform, Func<string, string?> environment, string home) => platform switch
    {
        DesktopPlatform.Windows => Path.Combine(Given(environment("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming"), "GlyphMerge"),
        DesktopPlatform.MacOS => Path.Combine(home, "Library", "Application Support", "GlyphMerge"),
        _ => Path.Combine(Given(environment("XDG_DATA_HOME")) is { } xdg && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share"), "glyphmerge"),
    };

    /// <summary>
    /// The system's place, unless only the folder every system used before the releases holds a save:
    /// that one stays in use, so an update never leaves a player's progress behind.
    /// </summary>
    public static string Choose(DesktopPlatform platform, Func<string, string?> environment, string home, Func<string, bool> holdsSave)
    {
        var folder = Default(platform, environment, home);
        var earlier = Path.Combine(home, ".local", "share", "glyphmerge");
        return platform != DesktopPlatform.Linux && !holdsSave(folder) && holdsSave(earlier) ? earlier : folder;
    }

    // DoNotVerify: otherwise a home folder that does not exist yet reads as "", and the save would land
    // under the working directory.
    public static string ForThisMachine() => Choose(
        CurrentPlatform,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
        folder => File.Exists(Path.Combine(folder, "settings.json")) || File.Exists(Path.Combine(folder, "settings.json.bak")));

    private static string? Given(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
