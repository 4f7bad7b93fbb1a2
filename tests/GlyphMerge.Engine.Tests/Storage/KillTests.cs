/*
 * Starts a child process that keeps saving to a shared folder, kills it at a random moment, and
 * checks that the store still opens with a complete and recent save. The child prints a "durable"
 * line with a value once that value should survive, and RunChildAndKillIt returns the last one
 * received. The folder is kept between runs, so each child starts from what the killed one before
 * it left behind.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Engine.Tests.Storage;

public sealed class KillTests : IDisposable
{
    private const int Runs = 25;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    private readonly TempFolder _folder = new();

    [Fact]
    public void Killing_the_game_while_it_saves_never_tears_or_loses_the_save()
    {
        // The seed goes into the failure messages, so the delays of a failing sequence can be
        // drawn again, though the timing of the processes will still vary.
        var seed = Environment.TickCount;
        var random = new Random(seed);
        for (var run = 0; run < Runs; run++)
        {
            var context = $"seed {seed}, run {run}";
            var durable = RunChildAndKillIt(TimeSpan.FromMilliseconds(random.Next(0, 40)), context);

            var log = new MainThreadLog();
            using (var store = FileSettingsStore.Open(_folder.Path, log))
            {
                var a = store.GetInt("A", -1);
                // The child may have saved again after its last report, so a newer value is fine
                // and only an older one is a loss.
                Assert.True(a >= durable, $"{context}: loaded A = {a} although {durable} was on disk");
                // A, B and C belong to one save: with A = 12, B must be "84" and C 12. A mix of
                // two saves would break this.
                Assert.Equal((7L * a).ToString(CultureInfo.InvariantCulture), store.GetString("B", "missing"));
                Assert.Equal(a, store.GetFloat("C", -1f));
                Assert.Empty(log.Problems);
            }
            Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
        }
    }

    /// <summary>Returns the highest value the child reported as durable before it died.</summary>
    private int RunChildAndKillIt(TimeSpan delay, string context)
    {
        var start = new ProcessStartInfo(DotnetHost(), [ChildPath(), _folder.Path])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(start)!;
        using var saved = new ManualResetEventSlim();
        var durable = 0;
        var errors = new List<string>();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith("durable ", StringComparison.Ordinal))
            {
                // Runs on another thread than the test, hence the volatile write; it comes before
                // Set so that a woken waiter finds a value.
                Volatile.Write(ref durable, int.Parse(line["durable ".Length..], CultureInfo.InvariantCulture));
                saved.Set();
            }
        };
        child.ErrorDataReceived += (_, e) =>
        {
            // Info lines are expected on the error stream, and a null Data only marks the end of
            // the stream.
            if (e.Data is { } line && !line.StartsWith("Info:", StringComparison.Ordinal))
            {
                lock (errors)
                {
                    errors.Add(line);
                }
            }
        };
        // Both streams must be drained, or the child could block on a full pipe instead of saving.
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        try
        {
            // Kill only after a save surely happened, so there is something that must not be lost.
            if (!saved.Wait(Patience))
            {
                Assert.Fail($"{context}: the child never saved; it said: {string.Join('\n', errors)}");
            }

            Thread.Sleep(delay);
        }
        finally
        {
            // In a finally block, so a child that never saved is not left running when the test
            // fails. WaitForExit without a timeout also waits until the redirected output has been
            // handled, so durable and errors are final afterwards.
            child.Kill();
            child.WaitForExit();
        }
        lock (errors)
        {
            Assert.True(errors.Count == 0, $"{context}: the child logged {string.Join('\n', errors)}");
        }

        return Volatile.Read(ref durable);
    }

    /// <summary>
    /// The path is read from metadata on the test assembly; Single throws if the key is missing or
    /// present twice.
    /// </summary>
    private static string ChildPath() =>
        typeof(KillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "SaveCrashChild").Value!;

    /// <summary>
    /// Prefers the host named by the environment, then the current process if that is dotnet
    /// itself, and otherwise leaves it to the search path.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath!
        : "dotnet";

    public void Dispose() => _folder.Dispose();
}
