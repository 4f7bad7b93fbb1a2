/*
 * Checks that merged and sold letters are removed from the Units object and not just from the
 * field list. Four rounds fill the board by buying, merge equal pairs and sell down to two
 * letters, and at the end the object's child count must match the list. The helpers look at the
 * spots again at each step, since merges and sales change them during the loops.
 */
using GlyphMerge.Game.Hosting;

namespace GlyphMerge.Game.Tests.Units;

[Collection("World")]
public sealed class UnitLeavingTests
{
    [Fact]
    public void Merged_and_sold_letters_leave_the_units_object()
    {
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetInt("FirstFightStarted", 1);
            s.SetInt("UnlockTrashCan", 1);
            s.SetFloat("Money", 1_000_000f);
        });
        using var session = factory.Start();
        session.Press("StartLevelButton");
        session.Step(20);
        var units = session.Hub.UnitsHandler!;
        var spots = session.Hub.UnitSpotsHandler!.UnitSpots;

        for (var round = 0; round < 4; round++)
        {
            // Ends only when the board is full, so it relies on presses filling cells; the million
            // coins cover far more than four rounds spend.
            while (spots.Any(s => s.Unit == null))
            {
                session.Press("BuyButton");
                session.Step(3);
            }
            MergeEqualPairs(session);
            SellAllBut(session, keep: 2);
        }
        session.Step(30);

        Assert.True(session.AnalyticsReports.Count(r => r.Name.StartsWith("Units Merged", StringComparison.Ordinal)) >= 8);
        // Rules out an empty field, where 0 children matching 0 units would prove little.
        Assert.True(units.UnitsOnField.Count > 0);
        Assert.Equal(units.UnitsOnField.Count, session.World.Find("Units")!.Transform.ChildCount);
    }

    private static void MergeEqualPairs(GameSession session)
    {
        var spots = session.Hub.UnitSpotsHandler!.UnitSpots;
        for (var i = 0; i < spots.Count; i++)
        {
            for (var j = i + 1; j < spots.Count; j++)
            {
                // Tested anew for each pair because a merge empties cell i, after which the rest
                // of the inner loop finds null there and skips.
                if (spots[i].Unit is { } a && spots[j].Unit is { } b && a.UnitType == b.UnitType)
                {
                    session.DragCell(i, j);
                    session.Step(10);
                }
            }
        }
    }

    private static void SellAllBut(GameSession session, int keep)
    {
        var spots = session.Hub.UnitSpotsHandler!.UnitSpots;
        for (var i = 0; i < spots.Count && session.Hub.UnitsHandler!.UnitsOnField.Count > keep; i++)
        {
            if (spots[i].Unit != null)
            {
                session.Drag(session.CellPoint(i), session.ButtonCenterOf("TrashCan"));
                session.Step(20);
            }
        }
    }
}
