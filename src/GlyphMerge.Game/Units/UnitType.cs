namespace GlyphMerge.Game.Units;

/// <summary>The unit kinds; the number is the kind's place in the catalogue, and the name is saved.</summary>
public enum UnitType
{
    None = 0,
    Unit_01, Unit_02, Unit_03, Unit_04, Unit_05, Unit_06, Unit_07, Unit_08, Unit_09, Unit_10,
    Unit_11, Unit_12, Unit_13, Unit_14, Unit_15, Unit_16, Unit_17, Unit_18, Unit_19, Unit_20,
    Unit_21, Unit_22, Unit_23, Unit_24, Unit_25, Unit_26,
}
