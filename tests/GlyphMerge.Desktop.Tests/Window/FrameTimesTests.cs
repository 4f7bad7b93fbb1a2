/*
 * Feeds FrameTimes a made-up clock and checks that its count, mean and worst time forget frames
 * older than a second.
 */
using GlyphMerge.Desktop.Window;

namespace GlyphMerge.Desktop.Tests.Window;

public sealed class FrameTimesTests
{
    [Fact]
    public void The_readout_covers_the_last_second_only()
    {
        var times = new FrameTimes();
        // Half a second of slow frames, then a second and a half of quick ones at 60 a second.
        var now = 0.0;
        for (var i = 0; i < 30; i++)
        {
            times.Add(now += 1.0 / 60.0, 40.0);
        }
        Assert.Equal((30, 40.0, 40.0), (times.FramesPerSecond, times.MeanMs, times.WorstMs));

        for (var i = 0; i < 45; i++)
        {
            times.Add(now += 1.0 / 60.0, 4.0);
        }
        Assert.InRange(times.FramesPerSecond, 59, 61);
        Assert.Equal(40.0, times.WorstMs);
        // The last second holds about 45 quick and 15 slow frames, a mean of 4 + 36 * 15 / 60 = 13
        // ms; the bounds allow one frame either way.
        Assert.InRange(times.MeanMs, 4.0 + 36.0 * 14 / 61, 4.0 + 36.0 * 16 / 59);

        for (var i = 0; i < 45; i++)
        {
            times.Add(now += 1.0 / 60.0, 4.0);
        }
        Assert.Equal((4.0, 4.0), (times.MeanMs, times.WorstMs));
    }
}
