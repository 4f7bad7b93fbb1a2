using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Levels;

/// <summary>Starts fights and watches them frame by frame.</summary>
internal static class FightDriver
{
    public static SessionFactory Board(int level, params (int Cell, string Kind)[] cells) => new SessionFactory().Saved(s =>
    {
        s.SetInt("FirstUnit", 1);
        s.SetInt("LevelNumber", level);
        foreach (var (cell, kind) in cells)
        {
            s.SetString("Spot_" + cell, kind);
        }
    });

    public static BlocksHandler Blocks(this GameSession session) => LevelsHandler.Instance!.CurrentLevel!.BlocksHandler;

    /// <summary>Lets the level lay itself out, then presses the fight button.</summary>
    public static void Fight(this GameSession session)
    {
        session.Step(5);
        session.Press("FightButton");
    }

    /// <summary>Steps until the condition holds; fails after the given game seconds.</summary>
    public static void StepUntil(this GameSession session, Func<bool> condition, double seconds = 30)
    {
        var until = session.World.Time.UnscaledTime + seconds;
        while (!condition())
        {
            Assert.True(session.World.Time.UnscaledTime < until, "the awaited moment never came");
            session.Step();
        }
    }

    public static Unit UnitOnCell(this GameSession session, int cell) => session.Hub.UnitSpotsHandler!.UnitSpots[cell].Unit!;
}
