namespace GlyphMerge.Game.Hosting.Replay;

/// <summary>
/// The replay file: a header (what the session started from), then one record per thing the host did, in
/// order, and a last record that says how the session ended. Numbers are little-endian; counts and clock
/// moves are variable-length (7 bits a byte); see docs/architecture.md.
/// </summary>
internal static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "GMREPLAY"u8;
    public const byte Version = 2;

    public const string FileName = "last-session.replay";
    public const string PreviousSuffix = ".1";

    /// <summary>Past this many bytes a recording stops; the game plays on.</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    /// <summary>The step the window and the headless game both take.</summary>
    public const float Step = 1f / 60f;

    /// <summary>Clock ticks of one step; a step's clock move is recorded as its difference from this.</summary>
    public static readonly long StepTicks = TimeSpan.FromSeconds(Step).Ticks;
}

internal enum ReplayTag : byte
{
    Frame = 1,
    Pause = 2,
    Resume = 3,
    Resize = 4,
    Report = 5,
    Quit = 6,
    End = 7,
    Crash = 8,
    Full = 9,
}

[Flags]
internal enum FrameFlags : byte
{
    None = 0,
    OtherDelta = 1,
    Moved = 2,
    Pressed = 4,
    Released = 8,
    Held = 16,
    Keys = 32,
}
