/*
 * Ends a gesture begun by Press, whether it came from the pointer or the keys. Release takes the
 * held unit to the trash can, or casts a ray through the board and lets Drop choose between
 * moving, merging, swapping and returning it. With no unit held, ReleaseWithoutUnit only looks for
 * a tapped bubble. It relies on _unit and _unitSpotPrev as set at pick-up, and ClearGesture resets
 * the gesture once a held unit has been dealt with.
 */
using System.Numerics;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Platform.Sound;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Services.Haptics;
using GlyphMerge.Game.Services.Sound;

namespace GlyphMerge.Game.Units;

public sealed partial class InputHandler
{
    private void Release(Vector2 point)
    {
        _keyHeld = false;
        if (_unit == null)
        {
            ReleaseWithoutUnit(point);
            return;
        }
        var hub = GameData.Instance!;
        var unit = _unit;
        var from = _unitSpotPrev!;
        unit.StopFollowingCursor();
        hub.TrashCanButton?.OnUnitDropped();
        hub.UnitSpotsHandler?.DeselectAllSpots();

        // Tested before the board ray, so a unit let go over the can is sold even if a cell lies
        // behind it.
        if (IsOverTrashCan(point))
        {
            from.RemoveUnit();
            unit.RemovedToTrash();
            SoundHandler.Instance?.Play(SoundEffect.Drop);
            _unit = null;
            _movingUnit = false;
            ClearGesture();
            return;
        }
        _ray = _mainCamera!.ScreenPointToRay(point);
        World.Physics.RaycastAll(_ray, _hits, DragDistance);
        var merged = false;
        if (_hits.Count == 0)
        {
            Log.Info("hits.Length == 0");
            from.ReturnUnit(unit);
        }
        else
        {
            merged = Drop(unit, from);
        }
        SoundHandler.Instance?.Play(merged ? SoundEffect.Merge : SoundEffect.Drop);
        ClearGesture();
    }

    /// <summary>Puts the held unit where it was let go; true when that merged it.</summary>
    private bool Drop(Unit unit, UnitSpot from)
    {
        var returned = false;
        // The ray also hits things that are not cells, and those are skipped. The first free cell
        // or cell with a unit settles the drop; a blocked cell sends the unit back, but the loop
        // goes on, so a free cell later in the list can still take it.
        foreach (var hit in _hits)
        {
            var spot = hit.Transform.GameObject.GetComponent<UnitSpot>();
            if (spot == null)
            {
                continue;
            }
            if (!spot.Occupied())
            {
                from.RemoveUnit();
                spot.PlaceUnit(unit);
                return false;
            }
            if (spot.HasUnit() && !spot.IsOccupied)
            {
                return MergeOrSwap(unit, from, spot, spot.Unit!);
            }
            from.ReturnUnit(unit);
            returned = true;
            if (spot.IsOccupied && !spot.HasUnit())
            {
                // A cell holding a timed present takes no letter until the present is opened.
                UI.Toast.Instance?.Say(UI.Toast.PresentClosed);
            }
        }
        if (!returned)
        {
            from.ReturnUnit(unit);
        }
        return false;
    }

    private bool MergeOrSwap(Unit held, UnitSpot from, UnitSpot to, Unit other)
    {
        var hub = GameData.Instance!;
        // None means the held unit has no next type or there is no UnitsHandler. This comes before
        // the types are compared, so such a unit returns to its cell rather than swapping, and
        // past this point UnitsHandler is known to exist.
        _nextUnitType = hub.UnitsHandler?.NextUnitType(held.UnitType) ?? UnitType.None;
        if (_nextUnitType == UnitType.None)
        {
            from.ReturnUnit(held);
            return false;
        }
        if (other.UnitState != UnitState.PickedUp && other.UnitType == held.UnitType && other.Initialized)
        {
            // Read before the units are merged away, for the event below: two units of level 3
            // report 4.
            var level = held.Level;
            other.OnMerged();
            held.OnMerged();
            // Both cells are emptied before the new unit is created on the target, which leaves
            // the origin cell free for the present or bubble check.
            to.RemoveUnit();
            from.RemoveUnit();
            hub.UnitsHandler!.CreateUnit(_nextUnitType, to, present: false, save: true, luckyBox: false, showCardOffer: true);
            hub.CheckPresent_BubbleOfferSpawn(from);
            VibrationHandler.Instance?.MediumImpactHaptic();
            Analytics.Instance?.SendUnitTierEvent("Units Merged", level + 1);
            return true;
        }
        // Each cell is cleared before it receives the other's unit. The result is false because a
        // swap plays the drop sound, not the merge one.
        to.RemoveUnit();
        to.PlaceUnit(held);
        from.RemoveUnit();
        from.PlaceUnit(other);
        held.OnDropped();
        other.OnDropped();
        return false;
    }

    private void ReleaseWithoutUnit(Vector2 point)
    {
        _ray = _mainCamera!.ScreenPointToRay(point);
        World.Physics.RaycastAll(_ray, _hits, DragDistance);
        foreach (var hit in _hits)
        {
            var unit = hit.Transform.GameObject.GetComponent<Unit>();
            if (unit is { IsBubble: true })
            {
                // The offer opens only if the press also landed on a bubble, so sliding onto one
                // from elsewhere does nothing.
                if (_clickedBubble)
                {
                    GameData.Instance?.BubbleUnitOffer?.Show();
                }
                break;
            }
        }
        _clickedBubble = false;
    }

    private void ClearGesture()
    {
        _clickedBubble = false;
        _pointingUnit = false;
        _movingUnit = false;
        _unit = null;
    }
}
