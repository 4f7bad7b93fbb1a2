/*
 * Extension methods that stock a TestWorld with analytics services, a current level and a
 * first-start time before an analytics component wakes in it, and a filter that picks the design
 * events out of what was reported.
 */
using System.Globalization;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Platform;

namespace GlyphMerge.Game.Tests.Services;

/// <summary>The pieces an analytics test puts into a <see cref="TestWorld"/> before the component wakes.</summary>
internal static class AnalyticsTestSetup
{
    public const string FirstStartKey = "DataFirstStartGame";

    public static LocalAnalytics AddLocalServices(this TestWorld world, AbTestAssignment? abTest = null)
    {
        // One instance answers for all three interfaces, so its Reports hold what came through any
        // of them, in one sequence.
        var sdk = new LocalAnalytics(null, world.Log, abTest: abTest);
        world.World.Services.Add<IDesignEventsSdk>(sdk);
        world.World.Services.Add<IEventParamsSdk>(sdk);
        world.World.Services.Add<IAttributionSdk>(sdk);
        return sdk;
    }

    public static void PlayLevel(this TestWorld world, int level)
    {
        world.Store.SetInt("LevelNumber", level);
        world.Add<LevelsHandler>();
    }

    /// <summary>
    /// Stored as culture-free ticks counted back from the world's own clock, so the elapsed time
    /// does not depend on the machine's.
    /// </summary>
    public static void FirstStartedAgo(this TestWorld world, TimeSpan ago) =>
        world.Store.SetString(FirstStartKey, (world.Clock.Now - ago).Ticks.ToString(CultureInfo.InvariantCulture));

    public static AnalyticsReport[] Design(this LocalAnalytics sdk) =>
        sdk.Reports.Where(r => r.Sdk == AnalyticsSdk.DesignEvents).ToArray();
}
