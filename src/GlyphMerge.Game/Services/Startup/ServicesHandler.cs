using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Platform;

namespace GlyphMerge.Game.Services.Startup;

/// <summary>
/// Starts the cloud services without holding up the frames; a failure is logged and the game goes on.
/// The continuation comes back on the main thread (the frame's context), so it may touch the game.
/// </summary>
public sealed class ServicesHandler : Component
{
    /// <summary>The cloud-services environment; the scene may name another.</summary>
    internal string _environment = "production";

    protected override void Start()
    {
        if (World.Services.Get<ICloudServices>() is { } cloud)
        {
            _ = InitializeCloudServices(cloud, Log);
        }
    }

    // The log is taken now: the start-up scene, and this component with it, is gone by the time this ends.
    private async Task InitializeCloudServices(ICloudServices cloud, ILog log)
    {
        try
        {
            await cloud.InitializeAsync(new CloudServicesOptions(_environment));
        }
        catch (Exception e)
        {
            log.Warning($"{nameof(ServicesHandler)}: the cloud services could not start: {e.Message}");
        }
        log.Info($"{nameof(ServicesHandler)}: cloud services initialisation finished.");
    }
}
