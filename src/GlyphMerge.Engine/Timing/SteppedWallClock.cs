namespace GlyphMerge.Engine.Timing;

/// <summary>
/// A wall clock that holds one reading until the host takes the next, so everything that reads the time in
/// a frame sees the same moment and a recorded session can hand the game the very readings it saw.
/// </summary>
public sealed class SteppedWallClock : IWallClock
{
    public SteppedWallClock(DateTime utcStart, TimeZoneInfo zone)
    {
        Zone = zone;
        Set(utcStart);
    }

    public DateTime Now { get; private set; }

    public DateTime UtcNow { get; private set; }

    public TimeZoneInfo Zone { get; }

    /// <summary>Takes the next reading, an instant.</summary>
    public void Set(DateTime utcReading)
    {
        UtcNow = DateTime.SpecifyKind(utcReading, DateTimeKind.Utc);
        Now = DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, Zone), DateTimeKind.Local);
    }
}
