/*
 * Checks that a RecordingLog with a bound keeps only its newest lines, while the log chained
 * behind it still receives them all.
 */
using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Engine.Tests.Diagnostics;

public sealed class RecordingLogTests
{
    [Theory]
    [InlineData(null, 10, 0)]
    [InlineData(3, 2, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(3, 10, 7)]
    [InlineData(1, 5, 4)]
    public void A_bounded_log_keeps_its_latest_lines_in_order_and_passes_every_line_on(int? bound, int written, int firstKept)
    {
        var next = new RecordingLog();
        var log = new RecordingLog(next, bound);

        for (var i = 0; i < written; i++)
        {
            log.Info("line " + i);
        }

        var kept = Enumerable.Range(firstKept, written - firstKept).Select(i => "line " + i).ToList();
        Assert.Equal(kept, log.Lines);
        // Reads by index as well, since enumeration alone would not prove the indexer's order.
        Assert.Equal(kept, Enumerable.Range(0, log.Lines.Count).Select(i => log.Lines[i]));
        Assert.Equal(written, next.Lines.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => log.Lines[log.Lines.Count]);
    }
}
