/*
 * Checks that the board outlives a session through "Spot_n" keys in the store, one per filled
 * cell. Cases seed those keys on a SessionFactory, start a session and read cells or keys back.
 * The restart cases start two sessions from one factory, so the second loads what the first left;
 * the first is quit and disposed before the second starts.
 */
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Units;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these sessions do not overlap
/// with those of the other "World" classes.
/// </summary>
[Collection("World")]
public sealed class BoardPersistenceTests
{
    [Fact]
    public void An_empty_board_at_start_gets_a_first_letter_on_cell_7_and_saves_it()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        Assert.Equal(UnitType.Unit_01, session.UnitOn(7)!.UnitType);
        Assert.Single(session.Hub.UnitsHandler!.UnitsOnField);
        Assert.Equal("Unit_01", session.Store.GetString("Spot_7"));
    }

    [Fact]
    public void Closing_and_restarting_restores_the_board_exactly()
    {
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetString("Spot_0", "Unit_03");
            s.SetString("Spot_2", "Unit_03");
            s.SetString("Spot_5", "Unit_11");
        });
        UnitType[] before;
        using (var first = factory.StartOnBoard())
        {
            // Two Unit_03 merge into Unit_04 on cell 2, and Unit_11 moves to the free cell 6, so
            // the board to restore differs from the seeded one.
            first.DragCell(0, 2);
            first.DragCell(5, 6);
            first.Step(20);
            before = first.Board();
            first.Pause();
            first.Quit();
        }
        using var second = factory.Start();
        // The arrays are compared cell by cell; the two named cells below then show that the
        // snapshot itself held the result of the drags.
        Assert.Equal(before, second.Board());
        Assert.Equal(UnitType.Unit_04, second.UnitOn(2)!.UnitType);
        Assert.Equal(UnitType.Unit_11, second.UnitOn(6)!.UnitType);
    }

    [Fact]
    public void A_bubble_and_a_timed_present_mark_survive_a_save_and_a_restart()
    {
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetString("Spot_1", "Unit_02");
            s.SetString("Spot_4", "BubbleOffer");
            s.SetInt("BubbleTier", 6);
            s.SetString("Spot_6", "PresentTimer");
        });
        using (var first = factory.Start())
        {
            var bubble = first.UnitOn(4)!;
            Assert.True(bubble.IsBubble);
            Assert.Equal(6, bubble.Level);
            Assert.True(first.Cell(4).IsOccupied);
            // A bubble is the cell's unit but is left out of UnitsOnField, while the timed present
            // occupies its cell with no unit at all. A null Unit therefore does not mean a free
            // cell.
            Assert.DoesNotContain(bubble, first.Hub.UnitsHandler!.UnitsOnField);
            Assert.True(first.Cell(6).IsOccupied);
            Assert.Null(first.UnitOn(6));
            // Writes the live board over the seeded keys, so a save that dropped either mark would
            // show after the restart.
            first.Hub.UnitsHandler.SaveUnits();
            first.Quit();
        }
        using var second = factory.Start();
        Assert.Equal("BubbleOffer", second.Store.GetString("Spot_4"));
        Assert.Equal(6, second.Store.GetInt("BubbleTier"));
        Assert.Equal("PresentTimer", second.Store.GetString("Spot_6"));
        Assert.Equal("Unit_02", second.Store.GetString("Spot_1"));
        Assert.True(second.UnitOn(4)!.IsBubble);
    }

    [Fact]
    public void A_present_is_saved_as_its_kind_and_comes_back_as_an_ordinary_letter()
    {
        using var factory = new SessionFactory().Saved(s => s.SetInt("FirstUnit", 1));
        using (var first = factory.Start())
        {
            first.Hub.UnitsHandler!.CreateUnit(UnitType.Unit_09, first.Cell(3), present: true, save: true, luckyBox: false, showCardOffer: false);
            // The key is there without a pause because of save: true. It holds the kind alone, so
            // the wrapping is gone after a restart.
            Assert.Equal("Unit_09", first.Store.GetString("Spot_3"));
            first.Quit();
        }
        using var second = factory.Start();
        Assert.False(second.UnitOn(3)!.IsPresent);
        Assert.Equal(UnitType.Unit_09, second.UnitOn(3)!.UnitType);
    }

    /// <summary>
    /// Enum.TryParse alone would take "7" as a number and trim the space in " Unit_01"; both must
    /// be refused here.
    /// </summary>
    [Theory]
    [InlineData("Unit_99")]
    [InlineData("unit_01")]
    [InlineData("7")]
    [InlineData(" Unit_01")]
    [InlineData("")]
    public void A_stored_value_that_names_no_kind_loads_as_an_empty_cell_with_a_log_line(string garbage)
    {
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetString("Spot_2", garbage);
            s.SetString("Spot_3", "Unit_05");
        });
        using var session = factory.Start();
        Assert.Null(session.UnitOn(2));
        // The neighbour still loads, so one bad value does not stop the rest of the board.
        Assert.Equal(UnitType.Unit_05, session.UnitOn(3)!.UnitType);
        Assert.Contains(session.LogLines, l => l.Contains("Spot_2", StringComparison.Ordinal) && l.Contains("names no unit kind", StringComparison.Ordinal));
    }

    [Fact]
    public void Pausing_saves_the_board_but_not_after_the_developer_wipe()
    {
        using var factory = new SessionFactory().Saved(s => s.SetString("Spot_0", "Unit_02"));
        using var session = factory.StartOnBoard();
        session.DragCell(0, 4);
        session.Pause();
        Assert.Equal("Unit_02", session.Store.GetString("Spot_4"));
        // An emptied cell has its key removed, not set to an empty value.
        Assert.False(session.Store.HasKey("Spot_0"));

        // The letter still stands on cell 4 in memory; without the flag, the next pause would
        // write it back into the wiped store.
        session.Hub.DataDeleted = true;
        session.Store.DeleteAll();
        session.Pause();
        Assert.False(session.Store.HasKey("Spot_4"));
    }
}
