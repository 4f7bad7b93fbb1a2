using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Randomness;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Engine.Timing;

namespace GlyphMerge.Engine.Core;

/// <summary>What a world is made with; everything that touches the outside is injected here.</summary>
public sealed class WorldOptions
{
    public required ISettingsStore Prefs { get; init; }
    public required ILog Log { get; init; }
    public IRandomSource Random { get; init; } = new SeededRandom();
    public IWallClock WallClock { get; init; } = new SystemWallClock();
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
}
