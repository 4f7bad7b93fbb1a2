using GlyphMerge.Engine.Randomness;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Platform.Ads;

namespace GlyphMerge.Game.Tests.Offers;

/// <summary>Opens the level screen over a saved board, for the offers that merges leave on it.</summary>
internal static class BoardOfferDriver
{
    public static readonly DateTime TenOClock = new(2026, 1, 5, 10, 0, 0, DateTimeKind.Local);

    /// <summary>A player who has fought before, on <paramref name="level"/>, with these cells saved.</summary>
    public static SessionFactory Board(this SessionFactory factory, int level, params (int Cell, string Kind)[] cells) => factory.Saved(s =>
    {
        s.SetInt("FirstFightStarted", 1);
        s.SetInt("FirstUnit", 1);
        s.SetInt("LevelNumber", level);
        foreach (var (cell, kind) in cells)
        {
            s.SetString("Spot_" + cell, kind);
        }
    });

    /// <summary>
    /// Starts at <paramref name="clock"/> and opens the level screen. The draws of <paramref name="random"/>
    /// start empty, so the caller scripts just the ones it means, right before the gesture that makes them.
    /// </summary>
    public static GameSession StartLevelScreen(this SessionFactory factory, ScriptedRandom random, DateTime? clock = null, AdNetworkBehaviour? ads = null)
    {
        var session = factory.Start(new GameSessionOptions
        {
            Random = random,
            WallClockStart = clock ?? TenOClock,
            Ads = ads ?? new AdNetworkBehaviour(),
        });
        session.Step(5);
        session.Press("StartLevelButton");
        session.Step(40);
        return session;
    }

    public static ScriptedRandom Draws() => new(new SeededRandom(7));

    /// <summary>The price level at which the buy tier is <paramref name="tier"/>.</summary>
    public static float PriceLevelForTier(int tier) => 52f * MathF.Pow(1.754f, tier - 1.5f);
}
