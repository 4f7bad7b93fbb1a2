namespace GlyphMerge.Engine.Timing;

/// <summary>The local date and time, injected so that timed offers can be tested across hours.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A wall clock that moves only when told to (and with the frames, if the host wishes).</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime start) => Now = start;

    public DateTime Now { get; private set; }

    public void Advance(TimeSpan span) => Now += span;
}
