using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Engine.Tweens;

namespace GlyphMerge.Benchmarks.Tweens;

/// <summary>An empty world and 64,000 objects for float tweens to write to.</summary>
internal sealed class TweenBench : IDisposable
{
    public const int Count = 64_000;

    public sealed class Target
    {
        public static readonly Action<Target, float> Set = static (t, v) => t.Value = v;

        public float Value;
    }

    public TweenBench()
    {
        World = new World(new WorldOptions { Prefs = new MemorySettingsStore(), Log = new RecordingLog() });
        Targets = new Target[Count];
        for (var i = 0; i < Count; i++)
        {
            Targets[i] = new Target();
        }
    }

    public World World { get; }
    public Target[] Targets { get; }

    /// <summary>Starts one endless float tween per target, with a spread of lengths so legs end on different frames.</summary>
    public void StartFloatTweens()
    {
        var tweens = World.Tweens;
        for (var i = 0; i < Count; i++)
        {
            tweens.To(Targets[i], 0f, 1f, 0.5f + i % 13 * 0.1f, Target.Set).SetLoops(-1, LoopType.Yoyo);
        }
    }

    public void Dispose() => World.Dispose();
}
