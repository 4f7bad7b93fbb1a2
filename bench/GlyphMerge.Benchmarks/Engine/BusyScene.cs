using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Benchmarks.Engine;

/// <summary>
/// A world with 1,000 active components (each nudging its transform every frame) and 2,000 tweens that
/// loop forever; optionally a currency that gains a coin, and so saves, every frame.
/// </summary>
internal sealed class BusyScene : IDisposable
{
    public const int Components = 1000;
    public const float Step = 1f / 60f;

    private readonly string? _folder;
    private readonly Сonsumable? _money;

    private sealed class Spinner : Component
    {
        protected internal override void Update() => Transform.LocalPosition += new Vector3(0f, 0f, 0.0001f);
    }

    public BusyScene(bool savesEveryFrame)
    {
        var log = new RecordingLog();
        ISettingsStore store;
        if (savesEveryFrame)
        {
            _folder = Path.Combine(Path.GetTempPath(), "glyphmerge-bench", Guid.NewGuid().ToString("N"));
            store = FileSettingsStore.Open(_folder, log);
        }
        else
        {
            store = new MemorySettingsStore();
        }
        World = new World(new WorldOptions { Prefs = store, Log = log });
        for (var i = 0; i < Components; i++)
        {
            var go = new GameObject("busy " + i);
            go.AddComponent<Spinner>();
            go.Transform.ScaleTo(1.2f, 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            go.Transform.LocalRotateTo(new Vector3(0f, 360f, 0f), 2f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Restart).SetEase(Ease.Linear);
        }
        if (savesEveryFrame)
        {
            _money = new Сonsumable(0f, СonsumableType.Money, store, log);
        }
        // Warm up: first Starts, tween pools and list growth happen here, not in the measured frames.
        for (var i = 0; i < 3000; i++)
        {
            Frame();
        }
    }

    public World World { get; }

    public void Frame()
    {
        _money?.Add(1f);
        World.Step(Step);
    }

    public void Dispose()
    {
        World.Dispose();
        if (_folder != null)
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
