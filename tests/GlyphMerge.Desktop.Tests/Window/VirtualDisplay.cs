using System.Diagnostics;

namespace GlyphMerge.Desktop.Tests.Window;

/// <summary>
/// A private X server (Xvfb) for one test, on a display number the server picks itself, so tests running
/// at the same time never share a screen.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
        Environment = new Dictionary<string, string> { ["DISPLAY"] = name, ["WAYLAND_DISPLAY"] = "" };
    }

    /// <summary>Like ":93".</summary>
    public string Name { get; }

    /// <summary>What a program needs to open its windows here.</summary>
    public IReadOnlyDictionary<string, string> Environment { get; }

    public static VirtualDisplay Start()
    {
        var missing = DisplayTools.Missing();
        if (missing.Count > 0)
        {
            throw new InvalidOperationException($"The window tests need {string.Join(" and ", missing)}: apt-get install xvfb xdotool.");
        }
        // -displayfd 1: the server writes the display number it chose to standard output once it accepts
        // clients. -noreset: it stays up between one program's run and the next.
        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(arg);
        }
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out var display))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not report a display within 15 s.");
        }
        return new VirtualDisplay(server, $":{display}");
    }

    public void Dispose()
    {
        // A terminated server removes its lock and socket; a killed one leaves them behind.
        if (!_server.HasExited)
        {
            using (var terminate = Process.Start("kill", new[] { "-TERM", _server.Id.ToString() }))
            {
                terminate.WaitForExit();
            }
            if (!_server.WaitForExit(5000))
            {
                _server.Kill();
            }
        }
        _server.Dispose();
    }
}
