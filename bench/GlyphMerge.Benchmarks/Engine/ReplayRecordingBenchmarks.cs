using System.Numerics;
using BenchmarkDotNet.Attributes;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Input;
using GlyphMerge.Game.Hosting.Replay;

namespace GlyphMerge.Benchmarks.Engine;

/// <summary>
/// What recording a session costs the frame: 100,000 steps handed to the recorder, the pointer moving on
/// every one, pressed and released now and then, a key every second, the clock jittering, and the file
/// written by its thread as it goes. One recording without a size bound runs through every iteration, so
/// what is measured is the steady state of a long session. `--filter '*ReplayRecording*'`.
/// </summary>
[MemoryDiagnoser]
public class ReplayRecordingBenchmarks
{
    private const int Steps = 100_000;

    private readonly ReplayHeader _header = new("bench", 1, 5f, false, 540, 960, new DateTime(2026, 1, 5, 0, 0, 0, DateTimeKind.Utc).Ticks, TimeZoneInfo.Utc.ToSerializedString(), null, []);
    private string _folder = "";
    private ReplayRecorder _recorder = null!;
    private DateTime _clock = new(2026, 1, 5, 0, 0, 0, DateTimeKind.Utc);

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "glyphmerge-bench", Guid.NewGuid().ToString("N"))).FullName;
        _recorder = ReplayRecorder.Start(_folder, _header, new RecordingLog(), long.MaxValue)!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _recorder.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Step()
    {
        for (var i = 0; i < Steps; i++)
        {
            _clock = _clock.AddTicks(166_667 + (i % 7) * 300);
            var input = new InputSample(new Vector2(i % 540, 300f + i % 11), i % 40 == 0, i % 40 == 20, i % 40 < 20, i % 60 == 0 ? InputSample.MaskOf(KeyCode.Space) : 0);
            _recorder.Frame(1f / 60f, input, _clock);
        }
    }
}
