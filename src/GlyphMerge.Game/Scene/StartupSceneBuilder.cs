using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Services.Ads;
using GlyphMerge.Game.Services.Haptics;
using GlyphMerge.Game.Services.RemoteConfig;
using GlyphMerge.Game.Services.Review;

namespace GlyphMerge.Game.Scene;

/// <summary>The services that live for the whole run, made before the game scene.</summary>
public static class StartupSceneBuilder
{
    public static void Build(World world)
    {
        new GameObject("Analytics").AddComponent<Analytics>();
        new GameObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
        new GameObject("AdManager").AddComponent<AdManager>();
        new GameObject("GPReview").AddComponent<GPReview>();
        new GameObject("VibrationHandler").AddComponent<VibrationHandler>();
    }
}
