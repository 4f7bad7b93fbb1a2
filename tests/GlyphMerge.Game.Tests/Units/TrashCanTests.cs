/*
 * Checks the trash can: a letter dropped on it is sold, it appears once a placement leaves one
 * free cell, and a tap on it does not reach the letter behind. Cases that need it from the start
 * seed UnlockTrashCan with 1. The unlocking case leaves that key out and reads visibility through
 * World.Find, which gives null while the can is hidden.
 */
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Scene;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Units;

[Collection("World")]
public sealed class TrashCanTests
{
    /// <summary>
    /// A sale pays the tier's full buying price: Unit_03 brings 50 × 1.5 × 1.5 = 112.5.
    /// </summary>
    [Theory]
    [InlineData("Unit_01", 50f)]
    [InlineData("Unit_03", 112.5f)]
    [InlineData("Unit_07", 569.53125f)]
    public void A_letter_released_over_the_trash_can_pays_its_price_and_shows_it_rising(string kind, float price)
    {
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetInt("FirstUnit", 1);
            s.SetInt("UnlockTrashCan", 1);
            s.SetString("Spot_0", kind);
        });
        using var session = factory.StartOnBoard();
        // The popup is inactive before a sale, so the search has to include inactive objects. Its
        // height is noted first because the sale sets it moving.
        var popup = session.World.Find("CoinPopup", includeInactive: true)!.RectTransform;
        var startY = popup.AnchoredPosition.Y;

        session.Drag(session.CellPoint(0), session.ButtonCenterOf("TrashCan"));

        Assert.Equal(price, session.Hub.Money.Count, 3);
        Assert.Null(session.UnitOn(0));
        Assert.Empty(session.Hub.UnitsHandler!.UnitsOnField);
        Assert.Equal(CounterText(price), session.World.Find("CoinPopupText")!.GetComponent<TextLabel>()!.Text);
        session.Advance(TimeSpan.FromSeconds(0.6));
        // At 0.6 seconds the popup is about halfway, 150 of 300 with 20 to spare. At 1.3 seconds
        // in all it has finished and is hidden.
        Assert.Equal(startY + 150f, popup.AnchoredPosition.Y, 20f);
        session.Advance(TimeSpan.FromSeconds(0.7));
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(startY + 300f, popup.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void The_trash_can_stays_hidden_until_a_placement_leaves_one_free_cell_and_then_stays_unlocked()
    {
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetInt("FirstUnit", 1);
            // Six letters on eight cells leave two free, which is not enough to unlock. The
            // seventh, placed on cell 6, leaves only cell 7.
            for (var i = 0; i < 6; i++)
            {
                s.SetString("Spot_" + i, "Unit_01");
            }
        });
        using (var session = factory.Start())
        {
            session.Step(5);
            Assert.Null(session.World.Find("TrashCan"));
            session.Hub.UnitsHandler!.CreateUnit(UnitType.Unit_02, session.Cell(6), present: false, save: true, luckyBox: false, showCardOffer: false);
            Assert.NotNull(session.World.Find("TrashCan"));
            Assert.Equal(1, session.Store.GetInt("UnlockTrashCan"));
            session.Quit();
        }
        // The second session finds the stored flag, so the can is there without another placement.
        using var again = factory.Start();
        again.Step(5);
        Assert.NotNull(again.World.Find("TrashCan"));
    }

    [Fact]
    public void A_tap_on_the_trash_can_does_not_pick_up_or_sell_the_letter_behind_it()
    {
        // From level 25 the last cell lies partly behind the trash can.
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetInt("FirstUnit", 1);
            s.SetInt("UnlockTrashCan", 1);
            s.SetInt("LevelNumber", 30);
            // Level 30 has 15 cells, and filling them puts a letter on the last one, index 14.
            for (var i = 0; i < 15; i++)
            {
                s.SetString("Spot_" + i, "Unit_01");
            }
        });
        using var session = factory.Start();
        // The side of the letter on that cell that lies under the trash can's corner.
        var point = session.ScreenPoint(session.Cell(14).UnitPoint.Position);
        // Moves right one pixel at a time until the point lies over the can. The width limit ends
        // the search if they do not overlap, and the next assert then fails.
        while (!session.World.Ui.IsPointerOverLayer(point, 1 << GameLayers.TrashCan) && point.X < session.World.Screen.Width)
        {
            point.X += 1f;
        }
        Assert.True(session.World.Ui.IsPointerOverLayer(point, 1 << GameLayers.TrashCan));
        // Shows that the same point also hits the letter on cell 14, so the tap really has a
        // letter behind it to pick up.
        Assert.True(session.World.Physics.Raycast(session.Hub.LevelCamera!.ScreenPointToRay(point), out var hit, 100f));
        Assert.Same(session.UnitOn(14)!.GameObject, hit.Transform.GameObject);
        var money = session.Hub.Money.Count;

        session.Tap(point);
        session.Step(5);

        Assert.Equal(money, session.Hub.Money.Count);
        Assert.Equal(UnitType.Unit_01, session.UnitOn(14)!.UnitType);
        Assert.Equal(UnitState.Idle, session.UnitOn(14)!.UnitState);
        Assert.Equal(15, session.Hub.UnitsHandler!.UnitsOnField.Count);
    }

    /// <summary>
    /// Uses the game's own formatter, so the popup check does not depend on how amounts are
    /// written.
    /// </summary>
    private static string CounterText(float price) => GlyphMerge.Game.Core.CounterExtension.Format(price);
}
