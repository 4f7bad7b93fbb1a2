using GlyphMerge.Game.Hosting.Autoplay;

namespace GlyphMerge.Game.Tests.Levels;

public sealed class BoardPlanTests
{
    // The first eight cells: rows 0 to 4 in the front line, then rows 1, 3 and 2 behind.
    private static readonly int[] StartCellRows = [0, 1, 2, 3, 4, 1, 3, 2];

    [Theory]
    // One row to clear: its two cells get the two best letters, front cell first.
    [InlineData(new[] { 2 }, new[] { 8, 7 }, new[] { 2, 7 })]
    // Two rows: dealt in turn, the first named row picking first.
    [InlineData(new[] { 3, 1 }, new[] { 8, 7, 6, 5 }, new[] { 3, 1, 6, 5 })]
    // A row with a single cell takes one letter and drops out of the deal.
    [InlineData(new[] { 0, 2 }, new[] { 8, 7, 6 }, new[] { 0, 2, 7 })]
    public void The_strongest_letters_go_to_the_rows_named_in_turn(int[] focusRows, int[] bestTiers, int[] theirCells)
    {
        int[] tiers = [3, 8, 1, 6, 5, 2, 7, 4];

        var plan = BoardPlan.Arrangement(StartCellRows, tiers, focusRows);

        Assert.Equal(bestTiers, theirCells.Select(c => tiers[plan[c]]));
        Assert.Equal(Enumerable.Range(0, tiers.Length), plan.Order());
    }

    [Fact]
    public void Fewer_letters_than_cells_leave_the_last_cells_free()
    {
        var plan = BoardPlan.Arrangement(StartCellRows, [4, 9], [4]);

        // The nine on row 4's only cell, the four on the first cell left.
        Assert.Equal([0, -1, -1, -1, 1, -1, -1, -1], plan);
    }
}
