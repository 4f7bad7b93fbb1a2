using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace GlyphMerge.Desktop.Tests.Window;

/// <summary>Real X pointer events through xdotool, at window pixels (origin top left).</summary>
internal sealed class Xdo
{
    private readonly VirtualDisplay _display;

    public Xdo(VirtualDisplay display) => _display = display;

    /// <summary>The id of the first window with exactly this title, once it exists.</summary>
    public string WaitForWindow(string title, TimeSpan timeout)
    {
        var output = Run(timeout, "search", "--sync", "--onlyvisible", "--name", $"^{title}$");
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
    }

    /// <summary>The window's inner size in pixels.</summary>
    public (int Width, int Height) WindowSize(string window)
    {
        var values = Run(TimeSpan.FromSeconds(10), "getwindowgeometry", "--shell", window)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        return (int.Parse(values["WIDTH"], CultureInfo.InvariantCulture), int.Parse(values["HEIGHT"], CultureInfo.InvariantCulture));
    }

    /// <summary>Sets the window's inner size, as a player dragging its edge would.</summary>
    public void Resize(string window, int width, int height) =>
        Run(TimeSpan.FromSeconds(10), "windowsize", "--sync", window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    /// <summary>Types keys (X key names, like "Return") into the window, which takes the keyboard's focus first.</summary>
    public void Keys(string window, params string[] keys)
    {
        Run(TimeSpan.FromSeconds(10), "windowfocus", "--sync", window);
        foreach (var key in keys)
        {
            Run(TimeSpan.FromSeconds(10), "key", "--delay", "80", key);
            Thread.Sleep(300);
        }
    }

    /// <summary>Destroys the window from outside the program, as a window manager's kill does.</summary>
    public void Destroy(string window) => Run(TimeSpan.FromSeconds(10), "windowclose", window);

    /// <summary>Asks for the window to be minimised, as its title bar's button does (a window manager carries it out).</summary>
    public void Minimise(string window) => Run(TimeSpan.FromSeconds(10), "windowminimize", window);

    /// <summary>A left click at the point, the button held for a tenth of a second as a hand holds it.</summary>
    public void Click(string window, Vector2 point) =>
        Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, X(point), Y(point), "mousedown", "1", "sleep", "0.1", "mouseup", "1");

    /// <summary>A left click whose press and release come at once, as a touchpad's tap sends them.</summary>
    public void QuickClick(string window, Vector2 point) =>
        Run(TimeSpan.FromSeconds(10), "mousemove", "--window", window, X(point), Y(point), "click", "1");

    /// <summary>Holds the left button from one point to another, moving in steps like a hand would.</summary>
    public void Drag(string window, Vector2 from, Vector2 to, int steps = 10)
    {
        var args = new List<string> { "mousemove", "--window", window, X(from), Y(from), "mousedown", "1" };
        for (var i = 1; i <= steps; i++)
        {
            var point = Vector2.Lerp(from, to, i / (float)steps);
            args.AddRange(new[] { "sleep", "0.03", "mousemove", "--window", window, X(point), Y(point) });
        }
        args.AddRange(new[] { "sleep", "0.05", "mouseup", "1" });
        Run(TimeSpan.FromSeconds(20), args.ToArray());
    }

    private string Run(TimeSpan timeout, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var (name, value) in _display.Environment)
        {
            start.Environment[name] = value;
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool could not be started.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish within {timeout.TotalSeconds} s.");
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({process.ExitCode}): {error.Result}");
        }
        return output.Result;
    }

    private static string X(Vector2 point) => ((int)MathF.Round(point.X)).ToString(CultureInfo.InvariantCulture);

    private static string Y(Vector2 point) => ((int)MathF.Round(point.Y)).ToString(CultureInfo.InvariantCulture);
}
