using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Units;

[Collection("World")]
public sealed class BoardCellsTests
{
    [Theory]
    [InlineData(1, 8)]
    [InlineData(9, 8)]
    [InlineData(10, 10)]
    [InlineData(24, 10)]
    [InlineData(25, 15)]
    [InlineData(60, 15)]
    public void The_locked_cell_groups_join_at_levels_10_and_25(int level, int cells)
    {
        using var factory = new SessionFactory().Saved(s => s.SetInt("LevelNumber", level));
        using var session = factory.Start();
        var spots = session.Hub.UnitSpotsHandler!.UnitSpots;
        Assert.Equal(cells, spots.Count);
        Assert.All(spots, s => Assert.Equal(spots.IndexOf(s), s.Index));
        Assert.All(spots, s => Assert.True(s.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void Tier_mapping_holds_its_ends()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        var units = session.Hub.UnitsHandler!;
        Assert.Equal(UnitType.Unit_26, units.UnitTypeByTier(40));
        Assert.Equal(UnitType.None, units.UnitTypeByLevel(27));
        Assert.Equal(UnitType.None, units.NextUnitType(UnitType.Unit_26));
        Assert.Equal(UnitType.Unit_06, units.NextUnitType(UnitType.Unit_05));
        Assert.Equal(0, units.UnitTierByType(UnitType.None));
        Assert.Equal(26, units.UnitTierByType(UnitType.Unit_26));
        Assert.Same(session.Hub.UnitDatas[0], session.Hub.UnitData(UnitType.None));
    }
}
