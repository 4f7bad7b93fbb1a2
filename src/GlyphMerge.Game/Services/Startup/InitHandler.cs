/*
 * Each service is optional, and the game scene is requested in the same Start call, without
 * waiting for the social service's callback.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Platform;
using GlyphMerge.Game.Scene;

namespace GlyphMerge.Game.Services.Startup;

/// <summary>Starts the social and design-event services, then replaces the start-up scene with the game.</summary>
public sealed class InitHandler : Component
{
    protected override void Start()
    {
        if (World.Services.Get<ISocialSdk>() is { IsInitialized: false } social)
        {
            social.Initialize(() => OnSocialInitialized(social), static _ => { });
        }
        World.Services.Get<IDesignEventsSdk>()?.Initialize();
        World.Scenes.LoadScene(SceneNames.Game);
    }

    /// <summary>
    /// Static and handed the service, so a late callback needs nothing from this component.
    /// </summary>
    private static void OnSocialInitialized(ISocialSdk social)
    {
        if (social.IsInitialized)
        {
            social.ActivateApp();
        }
    }
}
