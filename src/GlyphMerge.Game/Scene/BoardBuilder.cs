/*
 * Creates the board cell by cell from the tables in BoardLayout and leaves the result on the
 * GameData it is given. Build makes each cell through Cell, passes those not yet in play through
 * Locked, and sorts them into three lists on a single UnitSpotsHandler. The units' parent and the
 * UnitsHandler follow, and the hub gets each handler only once its fields are set.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Physics;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Scene;

/// <summary>The board: its cells with their locked groups, the units' parent, and the board's handlers.</summary>
public static class BoardBuilder
{
    /// <summary>
    /// Higher than the highlight slab, which is centred at 0.1 and 0.03 thick, so a unit's point
    /// lies clear of the glow.
    /// </summary>
    private const float UnitStandHeight = 0.161f;
    private static readonly Color Tile = Color.FromHex(0xE8D9B5);
    private static readonly Color TileEdge = Color.FromHex(0xB89B68);
    private static readonly Color Highlight = new(0.3f, 0.9f, 0.35f, 0.85f);

    public static void Build(GameData hub)
    {
        var board = new GameObject("Board");
        var spots = board.AddComponent<UnitSpotsHandler>();
        // One counter runs through the three loops, so indices follow the tables: 0 to 7 for the
        // start cells, 8 and 9 for the first locked pair, 10 to 14 for the last line. Reordering a
        // table renumbers its cells.
        var index = 0;
        foreach (var (row, line) in BoardLayout.StartCells)
        {
            spots.UnitSpots.Add(Cell(board.Transform, index++, row, line));
        }
        foreach (var (row, line) in BoardLayout.FirstLockedCells)
        {
            spots.UnitSpotsLocked1.Add(Locked(Cell(board.Transform, index++, row, line)));
        }
        foreach (var (row, line) in BoardLayout.SecondLockedCells)
        {
            spots.UnitSpotsLocked2.Add(Locked(Cell(board.Transform, index++, row, line)));
        }
        hub.UnitSpotsHandler = spots;

        var unitsParent = new GameObject("Units");
        var handlerObject = new GameObject("UnitsHandler");
        var units = handlerObject.AddComponent<UnitsHandler>();
        units._unitsParent = unitsParent.Transform;
        units._unitTypesOrder = UnitCatalogue.TierOrder();
        hub.UnitsHandler = units;
        handlerObject.AddComponent<InputHandler>();
    }

    private static UnitSpot Cell(Transform parent, int index, int row, int line)
    {
        var go = new GameObject("Spot_" + index, parent) { Layer = GameLayers.Ground };
        go.Transform.Position = BoardLayout.CellPosition(row, line);
        var collider = go.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.05f, 0f);
        // At 1.9 wide on a spacing of 2, neighbouring colliders keep a gap of 0.1 and don't
        // overlap.
        collider.Size = new Vector3(1.9f, 0.1f, 1.9f);
        ShapeFactory.Add(go.Transform, "Edge", Shape.Cube, TileEdge, new Vector3(0f, 0.03f, 0f), new Vector3(1.9f, 0.06f, 1.9f));
        ShapeFactory.Add(go.Transform, "Tile", Shape.Cube, Tile, new Vector3(0f, 0.07f, 0f), new Vector3(1.7f, 0.04f, 1.7f));
        var highlight = new GameObject("Highlight", go.Transform);
        ShapeFactory.Add(highlight.Transform, "Glow", Shape.Cube, Highlight, new Vector3(0f, 0.1f, 0f), new Vector3(1.8f, 0.03f, 1.8f));
        highlight.SetActive(false);
        var point = new GameObject("UnitPoint", go.Transform);
        point.Transform.LocalPosition = new Vector3(0f, UnitStandHeight, 0f);

        var spot = go.AddComponent<UnitSpot>();
        spot.RowIndex = row;
        spot.Index = index;
        spot.UnitPoint = point.Transform;
        spot._highlightSprite = highlight;
        return spot;
    }

    private static UnitSpot Locked(UnitSpot spot)
    {
        // Switches off the whole cell, collider and tiles included; the spot still goes into its
        // list, so it can be found and activated later.
        spot.GameObject.SetActive(false);
        return spot;
    }
}
