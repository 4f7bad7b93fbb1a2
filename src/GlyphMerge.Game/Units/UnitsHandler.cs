/*
 * Brings the board up in a fixed order and saves it on the way out. Awake claims the single
 * instance and loads the price level, which already needs the GameData hub; Start unlocks cells,
 * loads the units and may place a first one. The board is saved when the component is disabled or
 * the application pauses.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Units;

/// <summary>
/// Owns the units of the board: the tier order, the economy of the buy button, creation on cells,
/// saving and restoring the board, and the hand-out of a level's winnings.
/// </summary>
public sealed partial class UnitsHandler : Component
{
    private static readonly SingleInstance<UnitsHandler> Single = new();

    public static UnitsHandler? Instance => Single.Instance;

    public readonly List<Unit> UnitsOnField = new();
    internal Transform _unitsParent = null!;
    internal UnitType[] _unitTypesOrder = Array.Empty<UnitType>();
    internal BuyUnitButton? _buyUnitButton;

    private GameData Hub => GameData.Instance ?? throw new InvalidOperationException("UnitsHandler needs the GameData hub, created before it.");

    private UnitSpotsHandler Spots => Hub.UnitSpotsHandler ?? throw new InvalidOperationException("UnitsHandler needs the hub's UnitSpotsHandler.");

    protected override void Awake()
    {
        if (!Single.Claim(this))
        {
            return;
        }
        LoadPriceLevel();
    }

    protected override void Start()
    {
        // Unlocking comes before loading, since LoadUnits reads only the cells that are already in
        // UnitSpots.
        Spots.UnlockUnitSpots();
        LoadUnits();
        HasAliveUnit = true;
        if (Prefs.GetInt(FirstUnitKey) != 1 && UnitsOnField.Count == 0 && Spots.UnitSpots.Count > FirstUnitSpot)
        {
            CreateUnit(UnitType.Unit_01, Spots.UnitSpots[FirstUnitSpot], present: false, save: true, luckyBox: false, showCardOffer: true);
        }
    }

    protected override void OnDisable() => SaveUnitsUnlessWiped();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveUnitsUnlessWiped();
        }
    }

    private void SaveUnitsUnlessWiped()
    {
        // Once the data has been deleted, a save would write the board back. The pattern also
        // fails when the hub is gone, where SaveUnits would throw.
        if (GameData.Instance is { DataDeleted: false })
        {
            SaveUnits();
        }
    }
}
