namespace GlyphMerge.Game.Hosting.Autoplay;

/// <summary>
/// The bot's arithmetic about a board, in tiers only: whether selling a letter lets the coins in hand build
/// more than the letter was worth, and which cells the strongest letters should stand on.
/// </summary>
public static class BoardPlan
{
    /// <summary>
    /// The tier worth selling on a full board, or null. A sale frees a cell; the coins (with the sale's) then
    /// buy letters of the buy tier that merge upwards while a cell is free. Worth is counted in letters of the
    /// buy tier, so a sale is only taken when it leaves the board strictly richer: repeated sales cannot cycle.
    /// </summary>
    public static int? WorthSelling(IReadOnlyList<int> tiers, int freeCells, int buyTier, float price, float coins, Func<int, float> saleOf)
    {
        if (coins < price)
        {
            return null;
        }
        int? best = null;
        var bestGain = 0.0;
        foreach (var tier in tiers.Distinct())
        {
            var rest = new List<int>(tiers);
            rest.Remove(tier);
            var bought = Purchases(rest, freeCells + 1, buyTier, (int)Math.Min(10_000, (coins + saleOf(tier)) / price));
            var gain = bought - Math.Pow(2, tier - buyTier);
            if (gain > bestGain)
            {
                best = tier;
                bestGain = gain;
            }
        }
        return best;
    }

    /// <summary>How many letters of the buy tier the board takes, merging as it goes, before no cell is free.</summary>
    public static int Purchases(List<int> tiers, int freeCells, int buyTier, int affordable)
    {
        var counts = new SortedDictionary<int, int>();
        foreach (var t in tiers)
        {
            counts[t] = counts.GetValueOrDefault(t) + 1;
        }
        var bought = 0;
        while (bought < affordable && freeCells > 0)
        {
            bought++;
            freeCells--;
            var tier = buyTier;
            // Each merge of a pair frees one cell.
            while (counts.GetValueOrDefault(tier) > 0 && tier < 26)
            {
                counts[tier]--;
                freeCells++;
                tier++;
            }
            counts[tier] = counts.GetValueOrDefault(tier) + 1;
        }
        return bought;
    }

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
