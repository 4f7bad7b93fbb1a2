namespace GlyphMerge.Engine.Timing;

/// <summary>
/// A wall clock that holds one reading until the host takes the next, so everything that reads the time in
/// a frame sees the same moment and a recorded session can hand the game the very readings it saw.
/// </summary>
public sealed class SteppedWallClock : IWallClock
{
    public SteppedWallClock(DateTime start) => Now = start;

    public DateTime Now { get; private set; }

    public void Set(DateTime reading) => Now = reading;
}
