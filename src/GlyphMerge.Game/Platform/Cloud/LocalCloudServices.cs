using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Game.Platform;

/// <summary>
/// The desktop stand-in for the cloud services. There is nothing to reach, but it finishes on a worker
/// thread as the real services do, so the caller's continuation has to find its own way back.
/// </summary>
public sealed class LocalCloudServices : ICloudServices
{
    private readonly ILog _log;

    public LocalCloudServices(ILog log) => _log = log;

    public Task InitializeAsync(CloudServicesOptions options)
    {
        _log.Info($"Cloud services starting for the environment \"{options.EnvironmentName}\" (local stand-in).");
        return Task.Run(static () => { });
    }
}
