/*
 * Checks how many board cells are open at each level, that a newly opened group is usable at once,
 * and how tiers, levels and unit types map to each other at their limits. The cell tests set the
 * level, then read the spot list of the running session; the winning test goes on to buy, drag and
 * save on the new cells.
 */
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Tests.Offers.Debriefing;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Units;

[Collection("World")]
public sealed class BoardCellsTests
{
    /// <summary>
    /// Each threshold is tested on both sides: level 9 has 8 cells and level 10 has 10, level 24
    /// has 10 and level 25 has 15.
    /// </summary>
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
        // A cell's index must equal its place in the list, since board lookups and the Spot_ keys
        // use the same number.
        Assert.All(spots, s => Assert.Equal(spots.IndexOf(s), s.Index));
        Assert.All(spots, s => Assert.True(s.GameObject.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(9, 8, 10)]
    [InlineData(24, 10, 15)]
    public void Winning_into_level_10_or_25_opens_the_next_group_at_once_for_buying_and_dragging(int level, int before, int after)
    {
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetInt("FirstUnit", 1);
            s.SetFloat("Money", 1000f);
            for (var cell = 0; cell < before; cell++)
            {
                // Fills every open cell with letters above the first tier, so the later purchase
                // has nowhere to go but the new group.
                s.SetString("Spot_" + cell, cell % 2 == 0 ? "Unit_03" : "Unit_04");
            }
        });
        using var session = factory.StartOnLevel(level);
        var spots = session.Hub.UnitSpotsHandler!.UnitSpots;
        Assert.Equal(before, spots.Count);

        session.WinLevel();
        session.Press("NextLevelButton");

        Assert.Equal(GameState.LevelPrepare, session.Hub.GameState);
        // The list was fetched before the win and is not fetched again, so the new cells must be
        // added to that same list object.
        Assert.Equal(after, spots.Count);
        Assert.All(spots, s => Assert.Equal(spots.IndexOf(s), s.Index));
        Assert.All(spots.Skip(before), s => Assert.True(s.GameObject.ActiveInHierarchy && !s.Occupied()));

        // Levels 10 and 25 are boss levels: the camera shows the boss and comes back before the board is touched.
        session.Advance(TimeSpan.FromSeconds(3.5));
        session.Press("BuyButton");
        // The old cells are full, so the bought letter lands on the first new one: index 8 when
        // level 9 is won, index 10 when level 24 is won.
        Assert.Equal(UnitType.Unit_01, session.UnitOn(before)?.UnitType);

        // Cell 0 is even and so held Unit_03; it moves to the last new cell, index 9 or 14.
        session.DragCell(0, after - 1);
        session.Step(10);
        Assert.Null(session.UnitOn(0));
        Assert.Equal(UnitType.Unit_03, session.UnitOn(after - 1)?.UnitType);
        session.Pause();
        Assert.Equal("Unit_03", session.Store.GetString("Spot_" + (after - 1)));
        Assert.Equal("Unit_01", session.Store.GetString("Spot_" + before));
    }

    [Fact]
    public void Tier_mapping_holds_its_ends()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        var units = session.Hub.UnitsHandler!;
        // The two lookups treat excess differently: tier 40 is held at the last type, while level
        // 27, one past the end, gives None. The last type likewise has no next one.
        Assert.Equal(UnitType.Unit_26, units.UnitTypeByTier(40));
        Assert.Equal(UnitType.None, units.UnitTypeByLevel(27));
        Assert.Equal(UnitType.None, units.NextUnitType(UnitType.Unit_26));
        Assert.Equal(UnitType.Unit_06, units.NextUnitType(UnitType.Unit_05));
        Assert.Equal(0, units.UnitTierByType(UnitType.None));
        Assert.Equal(26, units.UnitTierByType(UnitType.Unit_26));
        Assert.Same(session.Hub.UnitDatas[0], session.Hub.UnitData(UnitType.None));
    }
}
