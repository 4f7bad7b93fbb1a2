using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Services.Ads;
using GlyphMerge.Game.Services.RemoteConfig;

namespace GlyphMerge.Game.Scene;

/// <summary>The services that live for the whole run, made before the game scene.</summary>
public static class StartupSceneBuilder
{
    public static void Build(World world)
    {
        new GameObject("Analytics").AddComponent<Analytics>();
        new GameObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
        new GameObject("AdManager").AddComponent<AdManager>();
    }
}
