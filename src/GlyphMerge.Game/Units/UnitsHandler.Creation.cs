/*
 * Puts new units on cells, each made from its kind's template at half size and grown to full size
 * in 0.22 s. Place serves plain units, presents and lucky boxes, and adds the unit to
 * UnitsOnField; CreateAndGetBubbleUnit leaves its unit off that list, and AddUnitToList can add it
 * later. The methods that look for a cell themselves send an item to storage when the board is
 * full. The trash can is checked last, once the unit is in place.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers;

namespace GlyphMerge.Game.Units;

public sealed partial class UnitsHandler
{
    private const float SpawnScale = 0.5f;
    private const float GrowSeconds = 0.22f;
    private static readonly Quaternion FacingThePlayer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public void CreateUnit(UnitType unitType, UnitSpot unitSpot, bool present, bool save, bool luckyBox, bool showCardOffer) =>
        Place(unitType, unitSpot, present, save, luckyBox, showCardOffer, returned: false);

    /// <summary>As <see cref="CreateUnit(UnitType, UnitSpot, bool, bool, bool, bool)"/>, but never proposes the card offer and always checks the tutorial.</summary>
    public Unit CreateAndGetUnit(UnitType unitType, UnitSpot unitSpot, bool present, bool save, bool luckyBox, bool showCardOffer) =>
        Place(unitType, unitSpot, present, save, luckyBox, showCardOffer, returned: true);

    /// <summary>On the first free cell; with a full board the kind goes to storage.</summary>
    public void CreateUnit(UnitType unitType, bool present, bool save, bool showCardOffer, bool showFX)
    {
        // The search also sets Spots.EmptyUnitSpot, so no cell may be taken between this test and
        // the use of that field below.
        if (!Spots.HasEmptyUnitSpot())
        {
            ToStorage(unitType.ToItemType());
            return;
        }
        var spot = Spots.EmptyUnitSpot!;
        if (showFX)
        {
            CreateAndGetUnit(unitType, spot, present, save, luckyBox: false, showCardOffer).ShowSmokeFX();
        }
        else
        {
            CreateUnit(unitType, spot, present, save, luckyBox: false, showCardOffer);
        }
    }

    public void CreateUnitInLuckyBox(int unitTierInBox, bool showCardOffer)
    {
        if (!Spots.HasEmptyUnitSpot())
        {
            ToStorage(ItemType.LuckyBox);
            return;
        }
        // The tier must lie between 1 and TierCount: a higher one gives UnitType.None, and 0
        // indexes before the start of the order.
        CreateUnit(UnitTypeByLevel(unitTierInBox), Spots.EmptyUnitSpot!, present: false, save: true, luckyBox: true, showCardOffer);
    }

    /// <summary>A unit sealed in a bubble: on the cell, marking it occupied, but not one of the board's units yet.</summary>
    public Unit CreateAndGetBubbleUnit(UnitType unitType, UnitSpot unitSpot, bool save)
    {
        var unit = Instantiate(unitType);
        unitSpot.PlaceUnit(unit);
        // The mark comes after PlaceUnit, which does nothing on an occupied cell. A unit and a
        // mark on one cell are what SaveUnits writes as a bubble.
        unitSpot.PlaceObject();
        GrowIn(unit);
        unit.Init(present: false, bubble: true, showCardOffer: true);
        if (save)
        {
            SaveUnits();
        }
        FaceThePlayer(unit);
        CheckTrashCan();
        return unit;
    }

    public void AddUnitToList(Unit unit) => UnitsOnField.Add(unit);

    private Unit Place(UnitType unitType, UnitSpot spot, bool present, bool save, bool luckyBox, bool showCardOffer, bool returned)
    {
        var unit = Instantiate(unitType);
        spot.PlaceUnit(unit);
        GrowIn(unit);
        if (luckyBox && Hub.LuckyBoxPrefab is { } boxTemplate)
        {
            // The unit stays hidden and gets no Init here, because the box takes it over. If
            // Initialized is still false when a level starts, OnLevelStarted calls Init on it.
            unit.GameObject.SetActive(false);
            var box = boxTemplate.Instantiate(spot.UnitPoint.Position, FacingThePlayer, _unitsParent).GetComponent<LuckyBox>()!;
            box.Init(unit, showCardOffer);
        }
        else
        {
            unit.GameObject.SetActive(true);
            unit.Init(present, bubble: false, showCardOffer: !returned && showCardOffer);
        }
        // A letter that lands while a fight runs (a timed present still opening) waits for the next fight;
        // counted as fighting, it would keep this one from ever ending.
        if (Hub.GameState == GameState.LevelMining)
        {
            unit.FinishedRow = true;
        }
        // The unit has to be listed before the save, since SaveUnits takes the kinds it writes
        // from UnitsOnField.
        UnitsOnField.Add(unit);
        if (save)
        {
            SaveUnits();
        }
        FaceThePlayer(unit);
        // CreateAndGetUnit checks the tutorial in any game state, the other paths only in
        // LevelPrepare. A present is left out in both cases, as CheckMergeTutor skips units that
        // are still presents.
        if ((returned || Hub.GameState == GameState.LevelPrepare) && !present)
        {
            CheckMergeTutorIfNotShown();
        }
        CheckTrashCan();
        return unit;
    }

    private Unit Instantiate(UnitType unitType)
    {
        var template = Hub.UnitData(unitType).UnitPrefab
            ?? throw new InvalidOperationException($"The catalogue entry of {unitType} has no unit template.");
        var unit = template.Instantiate<Unit>(_unitsParent);
        // This is the starting size for GrowIn, which tweens the scale up to 1.
        unit.Transform.LocalScale = new Vector3(SpawnScale);
        return unit;
    }

    private static void GrowIn(Unit unit) => unit.Transform.ScaleTo(1f, GrowSeconds).SetEase(Ease.Linear);

    private static void FaceThePlayer(Unit unit)
    {
        // The reset makes the result independent of the earlier rotation, so units that
        // ResetUnitsOnStart turns again after a level still end up facing the same way.
        unit.Transform.LocalRotation = Quaternion.Identity;
        unit.Transform.Rotate(new Vector3(0f, 180f, 0f));
    }

    private void CheckTrashCan()
    {
        var trash = Hub.TrashCanButton;
        if (trash != null && !trash.UnlockedTrashCan())
        {
            trash.CheckTrashCan();
        }
    }

    private void ToStorage(ItemType item) =>
        (Hub.Storage ?? throw new InvalidOperationException($"The board is full and the scene has no storage for {item}.")).AddItemToList(item);

    /// <summary>Offers the merge hint on the first two plain tier-1 units.</summary>
    public void CheckMergeTutor()
    {
        // Remembers the first match and shows the hint at the second. With units of tiers 1, 2 and
        // 1 the pair is the third unit followed by the first; with fewer than two matches nothing
        // is shown.
        Unit? first = null;
        foreach (var unit in UnitsOnField)
        {
            if (unit.Level != 1 || unit.IsPresent)
            {
                continue;
            }
            if (first == null)
            {
                first = unit;
                continue;
            }
            Hub.Tutorial?.ShowMergeTutor(new List<Transform> { unit.Transform, first.Transform });
            return;
        }
    }

    private void CheckMergeTutorIfNotShown()
    {
        if (Hub.Tutorial is { } tutorial && !tutorial.IsMergeTutorShown())
        {
            CheckMergeTutor();
        }
    }
}
