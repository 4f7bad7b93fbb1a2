namespace GlyphMerge.Game.Platform;

/// <summary>Which outside service a report was meant for.</summary>
public enum AnalyticsSdk { DesignEvents, EventParams, Attribution }

public enum AnalyticsReportKind { DesignEvent, AdEvent, Event }

/// <summary>
/// One report as the game sent it. <see cref="Name"/> is the design event's identifier, the ad event's
/// action, or the event's name; an event carries either <see cref="ParameterText"/> or <see cref="Parameters"/>.
/// </summary>
public sealed record AnalyticsReport(
    AnalyticsSdk Sdk,
    AnalyticsReportKind Kind,
    string Name,
    string? ParameterText = null,
    IReadOnlyDictionary<string, string>? Parameters = null);
