using System.Numerics;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.UI;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Units;

/// <summary>Finds cells and their units on the screen, so tests can press and drag where a player would.</summary>
internal static class BoardDriver
{
    /// <summary>
    /// Starts the session and lets the level lay out its rows on its first frame, which also brings the
    /// camera in to them: the cells are where they show only from then on.
    /// </summary>
    public static GameSession StartOnBoard(this SessionFactory factory)
    {
        var session = factory.Start();
        session.Step();
        return session;
    }

    public static UnitSpot Cell(this GameSession session, int index) => session.Hub.UnitSpotsHandler!.UnitSpots[index];

    public static Unit? UnitOn(this GameSession session, int index) => session.Cell(index).Unit;

    /// <summary>Where a unit standing on the cell shows: a little above the cell, on the letter.</summary>
    public static Vector2 CellPoint(this GameSession session, int index) =>
        ScreenPoints.OfCell(session.Cell(index));

    public static void DragCell(this GameSession session, int from, int to) => session.Drag(session.CellPoint(from), session.CellPoint(to));

    /// <summary>The centre of any visible interface object, button or not.</summary>
    public static Vector2 ButtonCenterOf(this GameSession session, string name) =>
        session.InterfacePoint(name);

    public static UnitType[] Board(this GameSession session) =>
        session.Hub.UnitSpotsHandler!.UnitSpots.Select(s => s.Unit?.UnitType ?? UnitType.None).ToArray();
}
