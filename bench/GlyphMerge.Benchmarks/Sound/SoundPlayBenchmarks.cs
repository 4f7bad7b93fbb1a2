using BenchmarkDotNet.Attributes;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Game.Platform.Sound;
using GlyphMerge.Game.Services.Sound;

namespace GlyphMerge.Benchmarks.Sound;

/// <summary>
/// A frame that plays an effect against a bare frame: what the game's side of a play costs, switch and
/// spacing checks and the service look-up included. Both should allocate nothing. `--filter '*SoundPlay*'`.
/// </summary>
[MemoryDiagnoser]
public class SoundPlayBenchmarks
{
    private readonly SoundEffect[] _effects = Enum.GetValues<SoundEffect>();
    private World _world = null!;
    private SoundHandler _handler = null!;
    private CountingPlayer _player = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Prefs = new MemorySettingsStore(), Log = new RecordingLog() });
        _player = new CountingPlayer();
        _world.Services.Add<ISoundPlayer>(_player);
        _handler = new GameObject("SoundHandler").AddComponent<SoundHandler>();
        _world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Baseline = true)]
    public void Frame() => _world.Step(1f / 60f);

    [Benchmark]
    public void FrameWithAPlay()
    {
        _world.Step(1f / 60f);
        _handler.Play(_effects[_next++ % _effects.Length]);
    }

    private sealed class CountingPlayer : ISoundPlayer
    {
        public int Played { get; private set; }

        public void Play(SoundEffect effect) => Played++;
    }
}
