namespace GlyphMerge.Engine.Timing;

/// <summary>Real time between local times of a wall clock: both are turned into UTC before they are subtracted.</summary>
public static class WallClockSpans
{
    /// <summary>Real time from the local <paramref name="start"/> to now.</summary>
    public static TimeSpan Since(this IWallClock clock, DateTime start) => clock.UtcNow - ToUtc(start, clock.Zone);

    /// <summary>Whether the local <paramref name="time"/> lies after now.</summary>
    public static bool IsAfterNow(this IWallClock clock, DateTime time) => clock.Since(time) < TimeSpan.Zero;

    /// <summary>
    /// The instant of a local time in <paramref name="zone"/>. A time the clocks skipped (it can only come from
    /// a damaged save) is read with the zone's standard offset instead of throwing.
    /// </summary>
    public static DateTime ToUtc(DateTime local, TimeZoneInfo zone)
    {
        var unspecified = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        if (zone.IsInvalidTime(unspecified))
        {
            return DateTime.SpecifyKind(unspecified - zone.BaseUtcOffset, DateTimeKind.Utc);
        }
        return TimeZoneInfo.ConvertTimeToUtc(unspecified, zone);
    }
}
