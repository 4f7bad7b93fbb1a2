namespace GlyphMerge.Game.Units;

public sealed partial class UnitsHandler
{
    public int TierCount => _unitTypesOrder.Length;

    /// <summary>The kind of a tier; a tier above the last is the last.</summary>
    public UnitType UnitTypeByTier(int tier) => _unitTypesOrder[Math.Min(tier, _unitTypesOrder.Length) - 1];

    /// <summary>The kind of a tier; None above the last.</summary>
    public UnitType UnitTypeByLevel(int level) => level > _unitTypesOrder.Length ? UnitType.None : _unitTypesOrder[level - 1];

    /// <summary>The tier of a kind, from 1; 0 for a kind not in the order.</summary>
    public int UnitTierByType(UnitType unitType) => Array.IndexOf(_unitTypesOrder, unitType) + 1;

    /// <summary>The merge result: the next kind, or None after the last.</summary>
    public UnitType NextUnitType(UnitType unitType)
    {
        var index = Array.IndexOf(_unitTypesOrder, unitType);
        return index < 0 || index + 1 >= _unitTypesOrder.Length ? UnitType.None : _unitTypesOrder[index + 1];
    }
}
