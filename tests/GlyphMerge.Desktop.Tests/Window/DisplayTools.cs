namespace GlyphMerge.Desktop.Tests.Window;

/// <summary>The X tools the window tests drive a real window with.</summary>
internal static class DisplayTools
{
    public static readonly string[] Required = { "Xvfb", "xdotool" };

    /// <summary>Tools from <see cref="Required"/> that are not on the PATH.</summary>
    public static IReadOnlyList<string> Missing() => Required.Where(tool => Find(tool) == null).ToArray();

    public static string? Find(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(directory => Path.Combine(directory, tool))
            .FirstOrDefault(File.Exists);

    /// <summary>Why a window test cannot run here, or null when it can.</summary>
    public static string? SkipReason()
    {
        var missing = Missing();
        return missing.Count > 0 && !OnCi
            ? $"Needs {string.Join(" and ", missing)} on the PATH (apt-get install xvfb xdotool); CI=true makes this a failure instead."
            : null;
    }

    /// <summary>On a CI machine the window tests must run; elsewhere a machine without the tools skips them.</summary>
    public static bool OnCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))
        && !string.Equals(Environment.GetEnvironmentVariable("CI"), "false", StringComparison.OrdinalIgnoreCase);
}

/// <summary>A test that needs a real window on a virtual X display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = DisplayTools.SkipReason();
}

/// <summary>A table of cases that need a real window on a virtual X display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = DisplayTools.SkipReason();
}
