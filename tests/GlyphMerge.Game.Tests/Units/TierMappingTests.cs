/*
 * Checks the conversion between unit and item kinds, which works both ways for units and None but
 * gives None for items that are not units.
 */
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Units;

public sealed class TierMappingTests
{
    [Theory]
    [InlineData(UnitType.Unit_01, ItemType.Unit_01)]
    [InlineData(UnitType.Unit_26, ItemType.Unit_26)]
    [InlineData(UnitType.None, ItemType.None)]
    public void Unit_and_item_kinds_meet_by_name(UnitType unit, ItemType item)
    {
        Assert.Equal(item, unit.ToItemType());
        Assert.Equal(unit, item.ToUnitType());
    }

    /// <summary>
    /// Converting that None back gives ItemType.None, so a present or box does not survive a round
    /// trip.
    /// </summary>
    [Theory]
    [InlineData(ItemType.PresentGreen)]
    [InlineData(ItemType.LuckyBox)]
    public void Items_that_are_not_units_have_no_unit_kind(ItemType item) => Assert.Equal(UnitType.None, item.ToUnitType());
}
