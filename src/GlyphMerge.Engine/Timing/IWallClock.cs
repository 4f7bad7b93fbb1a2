namespace GlyphMerge.Engine.Timing;

/// <summary>
/// The local date and time, injected so that timed offers can be tested across hours. Local times are what
/// the game stores; spans between them are counted in UTC (<see cref="WallClockSpans"/>), so a change to or
/// from summer time neither adds nor takes away an hour.
/// </summary>
public interface IWallClock
{
    DateTime Now { get; }

    /// <summary>The same moment as an instant: an hour that happens twice in autumn is told apart only here.</summary>
    DateTime UtcNow { get; }

    /// <summary>The zone <see cref="Now"/> is told in.</summary>
    TimeZoneInfo Zone { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo Zone => TimeZoneInfo.Local;
}

/// <summary>A wall clock that moves only when told to (and with the frames, if the host wishes).</summary>
public sealed class ManualWallClock : IWallClock
{
    private DateTime _utc;

    /// <param name="start">
    /// The time to start at: an instant when its kind is UTC, else a local time in <paramref name="zone"/>
    /// (the machine's zone when null). An hour that happens twice in autumn is only told apart in UTC.
    /// </param>
    public ManualWallClock(DateTime start, TimeZoneInfo? zone = null)
    {
        Zone = zone ?? TimeZoneInfo.Local;
        _utc = start.Kind == DateTimeKind.Utc ? start : WallClockSpans.ToUtc(start, Zone);
    }

    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(_utc, Zone), DateTimeKind.Local);

    public DateTime UtcNow => _utc;

    public TimeZoneInfo Zone { get; }

    /// <summary>Lets <paramref name="span"/> of real time pass; the local time may move by an hour more or less.</summary>
    public void Advance(TimeSpan span) => _utc += span;
}
