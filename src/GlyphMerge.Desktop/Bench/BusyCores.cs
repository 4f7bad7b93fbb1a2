using System.Globalization;

namespace GlyphMerge.Desktop.Bench;

/// <summary>
/// A load for the render benchmark: threads that keep one core each busy, as other programs on a loaded
/// machine would. They live in the benchmark's own process, so the CPU time they spend is read from their
/// own /proc entries and taken off the process's.
/// </summary>
internal sealed class BusyCores : IDisposable
{
    // /proc counts CPU time in clock ticks of 1/100 s on Linux, whatever the kernel's own tick.
    private const double MillisecondsPerTick = 10.0;

    private readonly List<Thread> _threads = new();
    private readonly List<string> _statFiles = new();
    private volatile bool _stop;

    public BusyCores(int count)
    {
        using var started = new CountdownEvent(count);
        for (var i = 0; i < count; i++)
        {
            var thread = new Thread(() =>
            {
                var task = Directory.ResolveLinkTarget("/proc/thread-self", returnFinalTarget: false)?.FullName
                    ?? throw new PlatformNotSupportedException("The load needs Linux's /proc.");
                lock (_statFiles)
                {
                    _statFiles.Add(Path.Combine(task, "stat"));
                }
                started.Signal();
                var x = 0UL;
                while (!_stop)
                {
                    x = x * 6364136223846793005UL + 1442695040888963407UL;
                }
                GC.KeepAlive(x);
            })
            { IsBackground = true, Name = "busy core " + i };
            thread.Start();
            _threads.Add(thread);
        }
        started.Wait();
    }

    public int Count => _threads.Count;

    /// <summary>The CPU time the load's threads have spent so far, in ms.</summary>
    public double CpuMilliseconds()
    {
        var ticks = 0L;
        lock (_statFiles)
        {
            foreach (var file in _statFiles)
            {
                // The fields after the command's closing parenthesis; utime and stime are the 12th and 13th.
                var text = File.ReadAllText(file);
                var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
                ticks += long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            }
        }
        return ticks * MillisecondsPerTick;
    }

    public void Dispose()
    {
        _stop = true;
        foreach (var thread in _threads)
        {
            thread.Join();
        }
    }
}
