namespace GlyphMerge.Game.Units;

/// <summary>What the storage holds: the unit kinds by the same names, a present and a lucky box.</summary>
public enum ItemType
{
    None = 0,
    Unit_01, Unit_02, Unit_03, Unit_04, Unit_05, Unit_06, Unit_07, Unit_08, Unit_09, Unit_10,
    Unit_11, Unit_12, Unit_13, Unit_14, Unit_15, Unit_16, Unit_17, Unit_18, Unit_19, Unit_20,
    Unit_21, Unit_22, Unit_23, Unit_24, Unit_25, Unit_26,
    PresentGreen = 27,
    LuckyBox = 28,
}

/// <summary>Unit kinds and item kinds meet by enumerator name, never by number.</summary>
public static class ItemTypeConversion
{
    public static ItemType ToItemType(this UnitType unitType) =>
        Enum.TryParse<ItemType>(unitType.ToString(), out var item) ? item : ItemType.None;

    public static UnitType ToUnitType(this ItemType itemType) =>
        Enum.TryParse<UnitType>(itemType.ToString(), out var unit) ? unit : UnitType.None;
}
