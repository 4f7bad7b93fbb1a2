/*
 * Collects what a level yields and hands it out when the board is reset. AddRewardedUnit and
 * AddPresentUnit only queue kinds; ResetUnitsOnStart, which LevelLost also calls, first restores
 * the standing units, then creates the queued ones and empties the queues.
 */
using System.Globalization;
using GlyphMerge.Game.Services;

namespace GlyphMerge.Game.Units;

public sealed partial class UnitsHandler
{
    private readonly List<UnitType> _unitsRewarded = new();
    private readonly List<UnitType> _presentsUnits = new();

    /// <summary>Tier → chest units of that tier won in the current level.</summary>
    public readonly Dictionary<int, int> RewardedLettersTier = new();

    public int CollectedPresentsCount;

    public void AddRewardedUnit(int tier)
    {
        var kind = UnitTypeByTier(tier);
        // A tier not seen yet counts from 0. The key is the tier as passed in, while the kind is
        // capped at the last tier.
        RewardedLettersTier[tier] = RewardedLettersTier.GetValueOrDefault(tier) + 1;
        _unitsRewarded.Add(kind);
    }

    public void AddPresentUnit(int tier)
    {
        _presentsUnits.Add(UnitTypeByTier(tier));
        CollectedPresentsCount++;
    }

    public void LevelLost() => ResetUnitsOnStart();

    /// <summary>Puts every unit back on its cell, revived, then hands out the level's chest units and presents.</summary>
    public void ResetUnitsOnStart()
    {
        // New units must wait until this loop is over, because creating one adds to UnitsOnField
        // and would break the enumeration.
        foreach (var unit in UnitsOnField)
        {
            unit.UnitSpot?.ReturnUnit(unit);
            unit.Init(unit.IsPresent, bubble: false, showCardOffer: true);
            FaceThePlayer(unit);
        }
        if (_unitsRewarded.Count > 0)
        {
            foreach (var kind in _unitsRewarded)
            {
                CreateUnit(kind, present: false, save: true, showCardOffer: true, showFX: false);
            }
            Analytics.Instance?.SendEventParamOnLevel("Finish Chests Opened", _unitsRewarded.Count.ToString(CultureInfo.InvariantCulture));
        }
        var boardFull = false;
        foreach (var kind in _presentsUnits)
        {
            // After the first present that finds no cell, the rest go to storage without another
            // search.
            if (!boardFull && Spots.HasEmptyUnitSpot())
            {
                CreateUnit(kind, Spots.EmptyUnitSpot!, present: true, save: true, luckyBox: false, showCardOffer: true);
                continue;
            }
            boardFull = true;
            ToStorage(ItemType.PresentGreen);
        }
        // Emptied so that the next reset does not hand out the same winnings again;
        // CollectedPresentsCount keeps its value.
        _unitsRewarded.Clear();
        RewardedLettersTier.Clear();
        _presentsUnits.Clear();
    }
}
