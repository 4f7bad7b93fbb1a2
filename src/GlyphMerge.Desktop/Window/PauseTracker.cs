namespace GlyphMerge.Desktop.Window;

/// <summary>
/// A minimised or unfocused window is the mobile game sent to the background: the game is paused (and
/// saves) until the window is back in front.
/// </summary>
internal sealed class PauseTracker
{
    public bool Paused { get; private set; }

    public static bool IsBackground(bool minimised, bool focused) => minimised || !focused;

    /// <summary>The new pause state when it changed, otherwise null.</summary>
    public bool? Update(bool minimised, bool focused)
    {
        var paused = IsBackground(minimised, focused);
        if (paused == Paused)
        {
            return null;
        }
        Paused = paused;
        return paused;
    }
}
