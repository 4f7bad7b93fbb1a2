using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Offers.TimedPresent;

namespace GlyphMerge.Game.Units;

public sealed partial class UnitsHandler
{
    private const string SpotKeyPrefix = "Spot_";
    private const string BubbleTierKey = "BubbleTier";
    private const string MaxTierUnlockedKey = "MaxTierUnlocked";
    private const string FirstUnitKey = "FirstUnit";
    private const string PresentTimerMark = "PresentTimer";
    private const string BubbleOfferMark = "BubbleOffer";
    private const string EmptyMark = "None";
    /// <summary>
    /// A position in UnitSpots counted from 0, so Start uses it only when the board has at least 8
    /// cells.
    /// </summary>
    private const int FirstUnitSpot = 7;

    // Exact enumerator names only: a number or another spelling is not something the game wrote.
    private static readonly Dictionary<string, UnitType> KindsByName = Enum.GetValues<UnitType>().ToDictionary(k => k.ToString());

    /// <summary>Writes every cell as "Spot_" + cell number: a kind name, or an offer's mark.</summary>
    public void SaveUnits()
    {
        // Old keys go first, because the loops below write only taken cells; a cell freed since
        // the last save would otherwise load its former unit again.
        for (var i = 0; i < Spots.UnitSpotsCount(); i++)
        {
            if (Prefs.HasKey(SpotKeyPrefix + i))
            {
                Prefs.DeleteKey(SpotKeyPrefix + i);
            }
        }
        if (Prefs.HasKey(BubbleTierKey))
        {
            Prefs.DeleteKey(BubbleTierKey);
        }
        foreach (var unit in UnitsOnField)
        {
            if (unit.UnitSpot != null)
            {
                Prefs.SetString(SpotKeyPrefix + unit.UnitSpot.Index, unit.UnitType.ToString());
            }
        }
        // Runs after the units, so that on an occupied cell the offer's mark replaces any kind
        // name. A unit on a marked cell is saved as a bubble, a mark alone as a timed present.
        foreach (var spot in Spots.UnitSpots)
        {
            if (!spot.IsOccupied)
            {
                continue;
            }
            if (spot.HasUnit())
            {
                // A single key holds the tier, so the save has room for the tier of one bubble.
                Prefs.SetInt(BubbleTierKey, spot.Unit!.Level);
                Prefs.SetString(SpotKeyPrefix + spot.Index, BubbleOfferMark);
            }
            else
            {
                Prefs.SetString(SpotKeyPrefix + spot.Index, PresentTimerMark);
            }
        }
        Prefs.Save();
    }

    private void LoadUnits()
    {
        var spots = Spots.UnitSpots;
        for (var i = 0; i < spots.Count; i++)
        {
            var key = SpotKeyPrefix + i;
            // A missing key reads as "None", which is also the name of a kind, so LoadUnit leaves
            // the cell empty without a warning.
            var value = Prefs.GetString(key, EmptyMark);
            switch (value)
            {
                case PresentTimerMark:
                    LoadTimedPresent(spots[i]);
                    break;
                case BubbleOfferMark:
                    LoadBubble(spots[i]);
                    break;
                default:
                    LoadUnit(key, value, spots[i]);
                    break;
            }
        }
    }

    private void LoadUnit(string key, string value, UnitSpot spot)
    {
        if (!KindsByName.TryGetValue(value, out var kind))
        {
            // Never written by the game: a damaged or hand-edited save. The cell stays empty.
            Log.Warning($"Saved cell {key} holds '{LogText.Clip(value)}', which names no unit kind; the cell is left empty.");
            return;
        }
        if (kind != UnitType.None)
        {
            CreateUnit(kind, spot, present: false, save: false, luckyBox: false, showCardOffer: true);
        }
    }

    private static void LoadTimedPresent(UnitSpot spot)
    {
        var presents = PresentTimerOffersHandler.Instance;
        if (presents != null)
        {
            presents.SpawnPresent(spot, loaded: true);
        }
        else
        {
            // Without the offer the mark is kept, so the next save does not lose the player's present.
            spot.PlaceObject();
        }
    }

    private void LoadBubble(UnitSpot spot)
    {
        var tier = Prefs.GetInt(BubbleTierKey, 1);
        var bubble = Hub.BubbleUnitOffer;
        if (bubble != null)
        {
            bubble.CreateBubbleUnit(spot, tier, save: false);
        }
        else
        {
            // A stored tier below 1 is raised to 1, as it would index before the start of the
            // order; UnitTypeByTier caps the upper end.
            CreateAndGetBubbleUnit(UnitTypeByTier(Math.Max(1, tier)), spot, save: false);
        }
    }

    public int MaxTierUnlocked() => Hub.MaxTierUnlocked();

    /// <summary>Raises the highest tier unlocked; a card won out of order (a lucky box's J before an I) keeps it up.</summary>
    public void SaveMaxTierUnlocked(int tier)
    {
        if (tier <= MaxTierUnlocked())
        {
            return;
        }
        Prefs.SetInt(MaxTierUnlockedKey, tier);
        Prefs.Save();
    }
}
