using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Platform;

namespace GlyphMerge.Game.Tests;

/// <summary>What a session reported to the analytics services.</summary>
internal static class AnalyticsQueries
{
    /// <summary>The named events sent to the analytics services, in order.</summary>
    public static List<string> Events(this GameSession session) =>
        session.AnalyticsReports.Where(r => r.Sdk == AnalyticsSdk.EventParams).Select(r => r.Name).ToList();

    /// <summary>The ad placements of the ads shown, in order.</summary>
    public static List<string> AdPlacementsShown(this GameSession session) =>
        session.AnalyticsReports.Where(r => r.Kind == AnalyticsReportKind.AdEvent && r.Name == "Show").Select(r => r.Parameters!["placement"]).ToList();
}
