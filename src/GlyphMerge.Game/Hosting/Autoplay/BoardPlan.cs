namespace GlyphMerge.Game.Hosting.Autoplay;

/// <summary>The bot's line-up, in tiers only: which cells the strongest letters should stand on.</summary>
public static class BoardPlan
{
    /// <summary>
    /// Which letter should stand on each cell: the strongest on the rows that hold the most cells, so that
    /// the goal's chests are fought for by full rows. <paramref name="focusRows"/> rows get the best letters
    /// in turn; the rest fill the remaining cells. Returns, per cell, the index into <paramref name="tiers"/>.
    /// </summary>
    public static int[] Arrangement(IReadOnlyList<int> cellRows, IReadOnlyList<int> tiers, int focusRows)
    {
        var rows = cellRows.Distinct().OrderByDescending(r => cellRows.Count(c => c == r)).ThenBy(r => Math.Abs(r - 2)).ToList();
        var focus = rows.Take(Math.Clamp(focusRows, 1, rows.Count)).ToHashSet();
        // Cells of the focus rows first, front lines first; then the others.
        var cellOrder = Enumerable.Range(0, cellRows.Count).OrderBy(c => focus.Contains(cellRows[c]) ? 0 : 1).ThenBy(c => rows.IndexOf(cellRows[c])).ToList();
        var byStrength = Enumerable.Range(0, tiers.Count).OrderByDescending(i => tiers[i]).ToList();
        var plan = Enumerable.Repeat(-1, cellRows.Count).ToArray();
        // Deal the letters round the focus rows so each gets a fair share of the strong ones.
        var focusCells = cellOrder.Where(c => focus.Contains(cellRows[c])).ToList();
        var dealt = focusCells.GroupBy(c => cellRows[c]).Select(g => new Queue<int>(g)).ToList();
        var next = 0;
        var i = 0;
        while (next < byStrength.Count && dealt.Any(q => q.Count > 0))
        {
            var queue = dealt[i++ % dealt.Count];
            if (queue.Count > 0)
            {
                plan[queue.Dequeue()] = byStrength[next++];
            }
        }
        foreach (var cell in cellOrder.Where(c => plan[c] < 0))
        {
            if (next < byStrength.Count)
            {
                plan[cell] = byStrength[next++];
            }
        }
        return plan;
    }
}
