namespace GlyphMerge.Desktop.Window;

/// <summary>
/// When the window's next frame is due: 60 a second, and one a second while the game is paused in the
/// background, so a window nobody looks at does not keep cores busy. Times are raylib's clock, in seconds.
/// </summary>
internal sealed class FramePacing
{
    public const double FrameInterval = 1.0 / 60.0;
    public const double PausedFrameInterval = 1.0;

    private double _next;

    public FramePacing(double now) => _next = now;

    /// <summary>The time the next frame is due, after a frame that ended at <paramref name="now"/>; after a late frame, at once.</summary>
    public double Next(double now, bool paused)
    {
        _next = Math.Max(_next + (paused ? PausedFrameInterval : FrameInterval), now);
        return _next;
    }

    /// <summary>The window came back (or is closing) before the paused frame was due: the next one is due now.</summary>
    public void Wake(double now) => _next = Math.Min(_next, now);
}
