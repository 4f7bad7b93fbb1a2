namespace GlyphMerge.Game.Hosting.Autoplay;

/// <summary>The bot's line-up, in tiers and row numbers only: which cells the strongest letters should stand on.</summary>
public static class BoardPlan
{
    /// <summary>
    /// Which letter should stand on each cell: the strongest dealt in turn over the <paramref name="focusRows"/>
    /// (the first of them picks first), so that the rows meant to open the goal's chests are fought for by
    /// full rows; the rest fill the remaining cells. Returns, per cell, the index into <paramref name="tiers"/>,
    /// or -1 for a cell left free.
    /// </summary>
    public static int[] Arrangement(IReadOnlyList<int> cellRows, IReadOnlyList<int> tiers, IReadOnlyList<int> focusRows)
    {
        var byStrength = Enumerable.Range(0, tiers.Count).OrderByDescending(i => tiers[i]).ToList();
        var plan = Enumerable.Repeat(-1, cellRows.Count).ToArray();
        // Front lines first within a row: the cells are listed line by line.
        var dealt = focusRows.Select(r => new Queue<int>(Enumerable.Range(0, cellRows.Count).Where(c => cellRows[c] == r))).Where(q => q.Count > 0).ToList();
        var next = 0;
        for (var turn = 0; next < byStrength.Count && dealt.Any(q => q.Count > 0); turn++)
        {
            var queue = dealt[turn % dealt.Count];
            if (queue.Count > 0)
            {
                plan[queue.Dequeue()] = byStrength[next++];
            }
        }
        for (var cell = 0; cell < plan.Length && next < byStrength.Count; cell++)
        {
            if (plan[cell] < 0)
            {
                plan[cell] = byStrength[next++];
            }
        }
        return plan;
    }
}
