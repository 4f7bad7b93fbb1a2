namespace GlyphMerge.Desktop.Window;

/// <summary>
/// Turns the window's real frame times into the game's fixed steps of 1/60 s, as the headless game steps,
/// so a session depends only on what it started from and what came in at each step. A slow frame is caught
/// up with extra steps, a few at most; time past that (a stall) is dropped rather than played in a rush.
/// </summary>
internal sealed class FixedSteps
{
    public const float Step = 1f / 60f;
    public const int MaxCatchUp = 4;

    // Frames paced at 60 a second arrive a little early or late; within this, a frame is one step, not none or two.
    private const double Tolerance = 0.002;

    // The first frame takes its step at once: the game scene is loaded at its end.
    private double _owed = Step;

    /// <summary>How many steps to take after a frame of <paramref name="seconds"/>.</summary>
    public int After(double seconds)
    {
        _owed += seconds;
        var steps = 0;
        while (_owed >= Step - Tolerance && steps < MaxCatchUp)
        {
            _owed -= Step;
            steps++;
        }
        _owed = steps == MaxCatchUp ? 0 : Math.Max(_owed, -Tolerance);
        return steps;
    }

    /// <summary>Back from the background: the time away is not played, one step is due now.</summary>
    public void Restart() => _owed = Step;
}
