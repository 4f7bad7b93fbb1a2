using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Services.Ads;
using GlyphMerge.Game.Services.Haptics;
using GlyphMerge.Game.Services.RemoteConfig;
using GlyphMerge.Game.Services.Review;
using GlyphMerge.Game.Services.Sound;
using GlyphMerge.Game.Services.Startup;

namespace GlyphMerge.Game.Scene;

/// <summary>
/// The scene the program opens: the services that live for the whole run, and the handlers that start
/// the outside services and then load the game scene.
/// </summary>
public static class StartupSceneBuilder
{
    public static void Build(World world)
    {
        new GameObject("Analytics").AddComponent<Analytics>();
        new GameObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
        new GameObject("AdManager").AddComponent<AdManager>();
        new GameObject("GPReview").AddComponent<GPReview>();
        new GameObject("VibrationHandler").AddComponent<VibrationHandler>();
        new GameObject("SoundHandler").AddComponent<SoundHandler>();
        new GameObject("ServicesHandler").AddComponent<ServicesHandler>();
        new GameObject("InitHandler").AddComponent<InitHandler>();
    }
}
