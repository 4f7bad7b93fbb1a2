using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace GlyphMerge.Desktop.Tests.Runs;

/// <summary>The built program, started as its own process the way a player starts it.</summary>
internal sealed class DesktopProgram : IDisposable
{
    private readonly Process _process;
    /// <summary>
    /// Lines arrive on other threads, so both builders are touched only while holding the lock on
    /// this one.
    /// </summary>
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _standardOutput = new();

    private DesktopProgram(Process process)
    {
        _process = process;
        // The handlers are attached before reading begins, so no early line is missed. Both
        // streams are read all along, since a program whose pipe fills up would block.
        process.OutputDataReceived += (_, e) => Append(e.Data, standardOutput: true);
        process.ErrorDataReceived += (_, e) => Append(e.Data, standardOutput: false);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>
    /// The path is read from this test assembly's metadata; Single throws unless exactly one entry
    /// has that key.
    /// </summary>
    public static string Path { get; } = typeof(DesktopProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(attribute => attribute.Key == "DesktopProgram").Value!;

    public int Id => _process.Id;

    /// <summary>Everything it printed so far, standard output and error interleaved.</summary>
    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    /// <summary>What it printed on standard output alone; complete once it has exited.</summary>
    public string StandardOutput
    {
        get
        {
            lock (_output)
            {
                return _standardOutput.ToString();
            }
        }
    }

    public static DesktopProgram Start(IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        Start(environment, Host, [Path, .. args]);

    /// <summary>
    /// Through sh, for arguments no .NET string can carry (bytes that are not UTF-8): the script runs the program
    /// as <c>"$0" "$1"</c>, with <paramref name="args"/> from <c>$2</c>.
    /// </summary>
    public static DesktopProgram StartThroughShell(string script, params string[] args) =>
        Start(null, "sh", ["-c", script, Host, Path, .. args]);

    private static string Host => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    private static DesktopProgram Start(IReadOnlyDictionary<string, string>? environment, string file, string[] args)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }
        return new DesktopProgram(Process.Start(start) ?? throw new InvalidOperationException("The program could not be started."));
    }

    /// <summary>Runs it to the end; fails the test if it outlives the timeout.</summary>
    public static (int ExitCode, string Output) Run(IReadOnlyDictionary<string, string>? environment, TimeSpan timeout, params string[] args)
    {
        using var program = Start(environment, args);
        // The tuple is evaluated from left to right, so the output is read only after the program
        // has ended.
        return (program.WaitForExit(timeout), program.Output);
    }

    /// <summary>
    /// Runs it to the end with the player's data folder and the temporary folder inside <paramref name="files"/>
    /// (xdg/ and tmp/), so a test can see that neither is left holding anything.
    /// </summary>
    public static (int Code, string Output, string StandardOutput) RunIsolated(TempDirectory files, TimeSpan timeout, params string[] args)
    {
        Directory.CreateDirectory(files.File("tmp"));
        var environment = new Dictionary<string, string> { ["XDG_DATA_HOME"] = files.File("xdg"), ["TMPDIR"] = files.File("tmp") };
        using var program = Start(environment, args);
        var code = program.WaitForExit(timeout);
        return (code, program.Output, program.StandardOutput);
    }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not end within {timeout.TotalSeconds} s. It printed:\n{Output}");
        }
        // The wait with a timeout can return before the last lines have been handed over; this one
        // also waits for both streams to end, so the output is complete afterwards.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Asks it to stop as a desktop session ending would (SIGTERM).</summary>
    public void Terminate() => Signal("TERM");

    /// <summary>Sends it a signal by name: "INT" as Ctrl+C, "HUP" as a terminal closed.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", new[] { "-" + name, Id.ToString() })!;
        kill.WaitForExit();
    }

    private void Append(string? line, bool standardOutput)
    {
        // A null line marks the end of a stream, not an empty line.
        if (line == null)
        {
            return;
        }
        lock (_output)
        {
            _output.AppendLine(line);
            if (standardOutput)
            {
                _standardOutput.AppendLine(line);
            }
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            // Takes child processes down too, so a failed test leaves none of them running.
            _process.Kill(entireProcessTree: true);
        }
        _process.Dispose();
    }
}
