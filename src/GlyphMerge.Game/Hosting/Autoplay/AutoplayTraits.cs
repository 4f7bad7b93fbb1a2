namespace GlyphMerge.Game.Hosting.Autoplay;

/// <summary>
/// How one simulated player differs from the thoughtful default: how often a video seems worth it, whether
/// letters get sold, how long the line-up before a fight may take, and when a session ends. The default
/// (<see cref="Thoughtful"/>) is the plain <c>--autoplay</c> bot: every video, sales, a full line-up, no
/// end but the levels.
/// </summary>
public sealed record AutoplayTraits
{
    public static AutoplayTraits Thoughtful { get; } = new();

    /// <summary>The chance an offer paid by video is taken, decided once per offer and attempt.</summary>
    public double VideoChance { get; init; } = 1;

    /// <summary>Whether a full board's weakest letter goes to the trash for a better one.</summary>
    public bool Sells { get; init; } = true;

    /// <summary>Moves the line-up before a fight may take; 0 fights with the board as it stands.</summary>
    public int LineUpMoves { get; init; } = 30;

    /// <summary>Lost attempts in a row that end the session.</summary>
    public int QuitAfterLosses { get; init; } = int.MaxValue;

    /// <summary>Minutes of play after which the session ends, at the end of the attempt that passes them.</summary>
    public double SessionMinutes { get; init; } = double.PositiveInfinity;

    /// <summary>Seeds the player's own choices, kept apart from the game's draws.</summary>
    public int ChoiceSeed { get; init; }
}
