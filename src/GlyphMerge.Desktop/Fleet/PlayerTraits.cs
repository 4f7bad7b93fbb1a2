using GlyphMerge.Game.Hosting.Autoplay;

namespace GlyphMerge.Desktop.Fleet;

/// <summary>
/// One simulated player: the bot's traits and how the player comes back between sessions, drawn from the
/// distributions of docs/funnel.md. Everything comes from the player's own seed, so the same fleet seed
/// gives the same players under either remote config.
/// </summary>
internal sealed record PlayerTraits(AutoplayTraits Bot, double ReturnChance)
{
    /// <summary>A player who keeps coming back stops here all the same.</summary>
    public const int MaxSessions = 30;

    /// <summary>Hours between two sessions, drawn evenly from this range at each return.</summary>
    public const double BreakHoursMin = 1, BreakHoursMax = 20;

    public static PlayerTraits Draw(Random draws) => new(
        new AutoplayTraits
        {
            // A quarter of the players rarely watch a video; the rest take most of them.
            VideoChance = draws.NextDouble() < 0.25 ? Uniform(draws, 0, 0.25) : Uniform(draws, 0.5, 1),
            Sells = draws.NextDouble() < 0.7,
            // One in five fights with the board as it stands.
            LineUpMoves = draws.NextDouble() < 0.2 ? 0 : draws.Next(1, 31),
            QuitAfterLosses = draws.Next(2, 7),
            SessionMinutes = Uniform(draws, 4, 25),
            ChoiceSeed = draws.Next(),
        },
        ReturnChance: Uniform(draws, 0.4, 0.95));

    public TimeSpan DrawBreak(Random draws) => TimeSpan.FromHours(Uniform(draws, BreakHoursMin, BreakHoursMax));

    /// <summary>The seed of player <paramref name="index"/> of a fleet: a mix of both, so neighbouring players are unrelated.</summary>
    public static int PlayerSeed(int fleetSeed, int index)
    {
        // SplitMix64's finaliser.
        var z = (ulong)(uint)fleetSeed * 0x9E3779B97F4A7C15UL + (ulong)index + 1;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)((z ^ (z >> 31)) & int.MaxValue);
    }

    private static double Uniform(Random draws, double low, double high) => low + draws.NextDouble() * (high - low);
}
