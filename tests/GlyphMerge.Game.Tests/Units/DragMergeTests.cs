/*
 * Plays drags on the board and checks where the letters end up: merged, swapped, moved to a free
 * cell or back home. Most cases seed cells through the Board helper, start with the rows laid out,
 * drag between screen points and step some frames before reading positions. Cases that look at a
 * drag while it is under way send the pointer's down, move and up themselves.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Physics;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Tests.Offers;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Units;

[Collection("World")]
public sealed class DragMergeTests
{
    /// <summary>
    /// Turns each pair into a "Spot_n" key, so (0, "Unit_05") is saved as Spot_0 = Unit_05; cells
    /// not named get no key.
    /// </summary>
    private static SessionFactory Board(params (int Cell, string Kind)[] cells) => new SessionFactory().Saved(s =>
    {
        s.SetInt("FirstUnit", 1);
        foreach (var (cell, kind) in cells)
        {
            s.SetString("Spot_" + cell, kind);
        }
    });

    [Fact]
    public void Dragging_one_letter_onto_an_equal_one_merges_them_into_the_next_letter_on_the_target()
    {
        using var factory = Board((0, "Unit_05"), (1, "Unit_05"));
        using var session = factory.StartOnBoard();

        session.DragCell(0, 1);
        session.Step(30);

        Assert.Null(session.UnitOn(0));
        Assert.Equal(UnitType.Unit_06, session.UnitOn(1)!.UnitType);
        Assert.Single(session.Hub.UnitsHandler!.UnitsOnField);
        // The report carries the tier of the result, not of the pair: two Unit_05 give "Tier 6".
        Assert.Contains(session.AnalyticsReports, r => r.Name == "Units Merged:Tier 6:Level 1:D0");
        // Nothing pauses the session here, so the merge itself has to store the new letter and
        // remove the key of the cell it left.
        Assert.Equal("Unit_06", session.Store.GetString("Spot_1"));
        Assert.False(session.Store.HasKey("Spot_0"));
    }

    /// <summary>
    /// Unit_26 has no next letter to merge into, even on its equal. On Unit_03 a lower letter would
    /// swap, but the last tier goes home there too.
    /// </summary>
    [Theory]
    [InlineData("Unit_26")]
    [InlineData("Unit_03")]
    public void A_last_tier_letter_dropped_on_another_letter_goes_back_to_its_cell(string other)
    {
        using var factory = Board((0, "Unit_26"), (1, other));
        using var session = factory.StartOnBoard();
        var last = session.UnitOn(0)!;

        session.DragCell(0, 1);
        session.Step(10);

        // Same compares the object, so a new letter of the same kind on cell 0 would not pass.
        Assert.Same(last, session.UnitOn(0));
        Assert.Equal(session.Cell(0).UnitPoint.Position.X, last.Transform.Position.X, 0.01f);
        Assert.Equal(other, session.UnitOn(1)!.UnitType.ToString());
    }

    [Fact]
    public void Different_letters_swap_cells_and_a_free_cell_takes_the_letter()
    {
        using var factory = Board((0, "Unit_02"), (1, "Unit_04"));
        using var session = factory.StartOnBoard();

        session.DragCell(0, 1);
        session.Step(10);
        Assert.Equal(UnitType.Unit_04, session.UnitOn(0)!.UnitType);
        Assert.Equal(UnitType.Unit_02, session.UnitOn(1)!.UnitType);

        // After the swap Unit_02 stands on cell 1, so the second drag starts from there.
        session.DragCell(1, 3);
        session.Step(10);
        Assert.Null(session.UnitOn(1));
        Assert.Equal(UnitType.Unit_02, session.UnitOn(3)!.UnitType);
        Assert.Equal(session.Cell(3).UnitPoint.Position.Z, session.UnitOn(3)!.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void A_letter_dropped_on_an_unopened_present_of_its_kind_merges_with_it()
    {
        using var factory = Board((0, "Unit_03"));
        using var session = factory.StartOnBoard();
        // The present is created in the running session because a saved one would load as an
        // ordinary letter.
        session.Hub.UnitsHandler!.CreateUnit(UnitType.Unit_03, session.Cell(2), present: true, save: true, luckyBox: false, showCardOffer: false);
        session.Step(20);
        // Makes sure the present is still wrapped after 20 frames; otherwise the drop would only
        // show an ordinary merge.
        Assert.True(session.UnitOn(2)!.IsPresent);

        session.DragCell(0, 2);
        session.Step(10);

        Assert.Equal(UnitType.Unit_04, session.UnitOn(2)!.UnitType);
        Assert.False(session.UnitOn(2)!.IsPresent);
        Assert.Null(session.UnitOn(0));
    }

    [Theory]
    // A sealed bubble of the very same letter: no merge, and no swap either.
    [InlineData("BubbleOffer", "Unit_09")]
    [InlineData("BubbleOffer", "Unit_02")]
    // A timed present stands on its cell without a letter.
    [InlineData("PresentTimer", "Unit_02")]
    public void A_letter_dropped_on_an_offers_cell_goes_back_to_its_own_and_the_offer_stays(string offer, string kind)
    {
        // BubbleTier 9 puts Unit_09 in the bubble, so the first row drops an equal letter on it
        // and the second a different one.
        using var factory = new SessionFactory().Board(3, (0, kind), (4, offer)).Saved(s => s.SetInt("BubbleTier", 9));
        using var session = factory.StartLevelScreen(BoardOfferDriver.Draws());
        var letter = session.UnitOn(0)!;
        // Null for the timed present, which has no unit. Same(null, null) and the "?? true"
        // further down let both kinds of offer share the checks.
        var sealedUnit = session.UnitOn(4);
        var board = session.Board();

        session.DragCell(0, 4);
        session.Step(20);

        Assert.Same(letter, session.UnitOn(0));
        Assert.Equal(kind, letter.UnitType.ToString());
        Assert.Equal(session.Cell(0).UnitPoint.Position.X, letter.Transform.Position.X, 0.01f);
        Assert.True(session.Cell(4).IsOccupied);
        Assert.Same(sealedUnit, session.UnitOn(4));
        Assert.True(sealedUnit?.IsBubble ?? true);
        // The whole board is compared, so a letter that strayed to some third cell would show as
        // well.
        Assert.Equal(board, session.Board());
    }

    [Theory]
    [InlineData(270f, 40f)]
    [InlineData(10f, 950f)]
    [InlineData(530f, 500f)]
    public void A_letter_let_go_off_the_board_goes_back_to_its_cell(float x, float y)
    {
        // Cell 1 holds an equal letter, so a release wrongly taken for that cell would show up as
        // a merge into Unit_03.
        using var factory = Board((0, "Unit_02"), (1, "Unit_02"));
        using var session = factory.StartOnBoard();
        var letter = session.UnitOn(0)!;

        session.Drag(session.CellPoint(0), new Vector2(x, y));
        session.Step(20);

        Assert.Same(letter, session.UnitOn(0));
        Assert.Equal(UnitType.Unit_02, session.UnitOn(1)!.UnitType);
        Assert.False(letter.IsFollowingCursor);
        var home = session.Cell(0).UnitPoint.Position;
        Assert.Equal(home.X, letter.Transform.Position.X, 0.01f);
        Assert.Equal(home.Z, letter.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void The_letter_follows_the_pointer_on_every_drag()
    {
        using var factory = Board((0, "Unit_02"));
        using var session = factory.StartOnBoard();
        var letter = session.UnitOn(0)!;

        // Each drag starts where the last one ended and uses the same letter, so state left over
        // from an earlier drag would show in a later one.
        foreach (var (from, to) in new[] { (0, 4), (4, 2), (2, 0) })
        {
            // The pointer goes to a quarter of the way, then to half, and stays down so the letter
            // can be checked in mid-drag.
            var halfway = Vector2.Lerp(session.CellPoint(from), session.CellPoint(to), 0.5f);
            session.PointerDown(session.CellPoint(from));
            session.PointerMove(Vector2.Lerp(session.CellPoint(from), halfway, 0.5f));
            session.PointerMove(halfway);
            session.Step();

            Assert.True(letter.IsFollowingCursor, $"the letter did not follow on the drag from cell {from}");
            // The expected place comes from the letter's own projection of the pointer onto a
            // plane, so the check holds wherever the camera stands.
            var under = letter.GetWorldPositionOnPlane(halfway, 1f);
            Assert.Equal(under.X, letter.Transform.Position.X, 0.05f);
            session.PointerUp(session.CellPoint(to));
            session.Step(10);
            Assert.Same(letter, session.UnitOn(to));
        }
    }

    [Fact]
    public void A_press_over_an_interface_button_does_not_pick_up_the_letter_under_it()
    {
        using var factory = Board((0, "Unit_02"), (1, "Unit_02"));
        using var session = factory.StartOnBoard();
        var point = session.CellPoint(0);
        var canvas = session.World.Find("Canvas")!;
        var cover = GameObject.CreateUi("Cover", canvas.Transform);
        cover.Layer = Layers.UI;
        // With both anchors at zero the point from ScreenToCanvas can serve as the anchored
        // position, which puts the button over the letter on cell 0.
        cover.RectTransform.AnchorMin = cover.RectTransform.AnchorMax = Vector2.Zero;
        cover.RectTransform.AnchoredPosition = session.World.Ui.ScreenToCanvas(point);
        cover.RectTransform.SizeDelta = new Vector2(200f, 200f);
        cover.AddComponent<Image>().Color = Color.White;
        cover.AddComponent<Button>();
        session.Step();

        session.DragCell(0, 1);
        session.Step(10);

        // The letters are equal, so a press that got through the button would leave cell 0 empty
        // and Unit_03 on cell 1.
        Assert.Equal(UnitType.Unit_02, session.UnitOn(0)!.UnitType);
        Assert.Equal(UnitType.Unit_02, session.UnitOn(1)!.UnitType);
        Assert.Equal(UnitState.Idle, session.UnitOn(0)!.UnitState);
    }

    [Fact]
    public void Dragging_highlights_the_cell_under_the_pointer_and_releasing_clears_it()
    {
        using var factory = Board((0, "Unit_02"));
        using var session = factory.StartOnBoard();
        session.PointerDown(session.CellPoint(0));
        session.PointerMove(Vector2.Lerp(session.CellPoint(0), session.CellPoint(4), 0.5f));
        session.PointerMove(session.CellPoint(4));

        // Read while the pointer is still down, since the release clears the highlight.
        Assert.True(session.Cell(4).GameObject.FindInChildren("Highlight")!.ActiveSelf);
        Assert.True(session.UnitOn(0)!.IsFollowingCursor);

        session.PointerUp(session.CellPoint(4));
        // Looks at every cell, not just the target, to catch a highlight left on one crossed along
        // the way.
        Assert.All(session.Hub.UnitSpotsHandler!.UnitSpots, s => Assert.False(s.GameObject.FindInChildren("Highlight")!.ActiveSelf));
        Assert.Equal(UnitType.Unit_02, session.UnitOn(4)!.UnitType);
    }
}
