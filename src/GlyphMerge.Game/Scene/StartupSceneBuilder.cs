using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Services;

namespace GlyphMerge.Game.Scene;

/// <summary>The services that live for the whole run, made before the game scene.</summary>
public static class StartupSceneBuilder
{
    public static void Build(World world)
    {
        var analytics = new GameObject("Analytics");
        analytics.AddComponent<Analytics>();
    }
}
