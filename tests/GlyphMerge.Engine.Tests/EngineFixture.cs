using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Engine.Tests;

/// <summary>
/// A world on a fixed 60 Hz step with an in-memory store. A frame throws <see cref="LoggedErrorException"/>
/// when an error line was logged since the last one.
/// </summary>
internal sealed class EngineFixture : IDisposable
{
    public const float Step = 1f / 60f;

    public EngineFixture(int width = 540, int height = 960)
    {
        Log = new RecordingLog();
        World = new World(new WorldOptions { Prefs = new MemorySettingsStore(), Log = Log, ScreenWidth = width, ScreenHeight = height });
    }

    public World World { get; }
    public RecordingLog Log { get; }

    /// <summary>For a test that runs frames through errors it provokes and reads them in <see cref="Log"/>.</summary>
    public bool AllowErrors { get; init; }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            World.Step(Step);
            if (!AllowErrors)
            {
                Log.ThrowIfNewErrors();
            }
        }
    }

    public void Dispose() => World.Dispose();
}

[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
