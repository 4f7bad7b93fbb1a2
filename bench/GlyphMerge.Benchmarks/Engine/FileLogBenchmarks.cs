using BenchmarkDotNet.Attributes;
using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Benchmarks.Engine;

/// <summary>
/// A thousand log lines into a real file, waited for: the writer thread's share of the work and its
/// allocations are measured with the game thread's. The messages are made once, so a steady log allocates
/// nothing beyond them. `--filter '*FileLog*'`.
/// </summary>
[MemoryDiagnoser]
public class FileLogBenchmarks
{
    private const int Lines = 1000;

    private readonly string[] _messages = Enumerable.Range(0, Lines).Select(i => $"Level {i} started with {i * 7} coins").ToArray();
    private string _folder = "";
    private FileLog _log = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "glyphmerge-bench", Guid.NewGuid().ToString("N"))).FullName;
        _log = new FileLog(Path.Combine(_folder, "log.txt"), console: false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void ThousandLines()
    {
        foreach (var message in _messages)
        {
            _log.Write(LogLevel.Warning, message);
        }
        _log.Flush();
    }
}
