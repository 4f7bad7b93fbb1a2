using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Engine.Timing;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Tests;

/// <summary>
/// A bare world on a memory store, a recording log and a manual wall clock, with the game's statics
/// reset as the host does. Pass a store to play a second run on the first run's saved values. A step
/// throws <see cref="LoggedErrorException"/> when an error line was logged since the last one.
/// </summary>
internal sealed class TestWorld : IDisposable
{
    public const float FrameStep = 1f / 60f;

    public static readonly DateTime DefaultNow = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Local);

    public TestWorld(MemorySettingsStore? store = null, DateTime? now = null)
    {
        GameStatics.ResetAll();
        Store = store ?? new MemorySettingsStore();
        Clock = new ManualWallClock(now ?? DefaultNow);
        World = new World(new WorldOptions { Prefs = Store, Log = Log, WallClock = Clock });
    }

    public MemorySettingsStore Store { get; }
    public RecordingLog Log { get; } = new();
    public ManualWallClock Clock { get; }
    public World World { get; }

    /// <summary>A new root object named after the component, holding it; its Awake has run.</summary>
    public T Add<T>() where T : Component, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FrameStep);
            Log.ThrowIfNewErrors();
        }
    }

    public void Dispose() => World.Dispose();
}
