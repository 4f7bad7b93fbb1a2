/*
 * Keeps the list of usable cells and finds free ones in it. HasEmptyUnitSpot leaves its find in
 * EmptyUnitSpot for the caller to read. UnlockUnitSpots moves a locked group into UnitSpots once
 * its level is reached; it runs from the start of UnitsHandler and, while this component is
 * enabled, on each change of the level number.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Levels;

namespace GlyphMerge.Game.Units;

/// <summary>The usable board cells in board order, and the two locked groups that join at levels 10 and 25.</summary>
public sealed class UnitSpotsHandler : Component
{
    private const int FirstGroupLevel = 10;
    private const int SecondGroupLevel = 25;

    public readonly List<UnitSpot> UnitSpots = new();
    public readonly List<UnitSpot> UnitSpotsLocked1 = new();
    public readonly List<UnitSpot> UnitSpotsLocked2 = new();
    public bool UnitSpotsUnLocked1;
    public bool UnitSpotsUnLocked2;
    /// <summary>
    /// A failed search leaves the earlier cell here, so read it only right after HasEmptyUnitSpot
    /// has returned true.
    /// </summary>
    public UnitSpot? EmptyUnitSpot;
    private Action? _levelNumberChanged;

    // The units handler unlocks on its first frame, before it loads the board; this catches a level reached in play.
    protected override void OnEnable() => LevelsHandler.LevelNumberChanged += _levelNumberChanged ??= UnlockUnitSpots;

    protected override void OnDisable() => LevelsHandler.LevelNumberChanged -= _levelNumberChanged;

    public bool HasEmptyUnitSpot()
    {
        foreach (var spot in UnitSpots)
        {
            if (!spot.Occupied())
            {
                EmptyUnitSpot = spot;
                return true;
            }
        }
        return false;
    }

    public bool HasLastEmptyUnitSpot()
    {
        var free = 0;
        foreach (var spot in UnitSpots)
        {
            // Stops at the second free cell. A full board also gives true, so the answer means "at
            // most one cell is free".
            if (!spot.Occupied() && ++free > 1)
            {
                return false;
            }
        }
        return true;
    }

    public int UnitSpotsCount() => UnitSpots.Count;

    public void DeselectAllSpots()
    {
        foreach (var spot in UnitSpots)
        {
            spot.HideHighlight();
        }
    }

    public void UnlockUnitSpots()
    {
        var level = LevelsHandler.CurrentLevelOrFirst;
        if (level < FirstGroupLevel)
        {
            return;
        }
        // At level 25 or above one call can add both groups, the first one first; that order fixes
        // the list positions by which LoadUnits reads the saved cells.
        if (!UnitSpotsUnLocked1 && UnitSpotsLocked1.Count > 0)
        {
            Unlock(UnitSpotsLocked1);
            UnitSpotsUnLocked1 = true;
        }
        if (level >= SecondGroupLevel && !UnitSpotsUnLocked2 && UnitSpotsLocked2.Count > 0)
        {
            Unlock(UnitSpotsLocked2);
            UnitSpotsUnLocked2 = true;
        }
    }

    private void Unlock(List<UnitSpot> group)
    {
        foreach (var spot in group)
        {
            UnitSpots.Add(spot);
            spot.GameObject.SetActive(true);
        }
        group.Clear();
    }
}
