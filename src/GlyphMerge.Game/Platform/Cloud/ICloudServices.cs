namespace GlyphMerge.Game.Platform;

/// <summary>How the cloud services are started: which of the operators' environments to use.</summary>
public sealed record CloudServicesOptions(string EnvironmentName);

/// <summary>The engine's cloud services, started asynchronously.</summary>
public interface ICloudServices
{
    /// <summary>Completes (possibly on another thread) when the services are up; faults when they cannot start.</summary>
    Task InitializeAsync(CloudServicesOptions options);
}
