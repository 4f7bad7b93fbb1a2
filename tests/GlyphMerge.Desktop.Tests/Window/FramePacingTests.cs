using GlyphMerge.Desktop.Window;

namespace GlyphMerge.Desktop.Tests.Window;

public sealed class FramePacingTests
{
    /// <summary>Frames that end as soon as they are due, over one second: how many there are.</summary>
    private static int FramesInASecond(FramePacing pacing, double start, bool paused)
    {
        var frames = 0;
        for (var now = start; now < start + 1.0; now = pacing.Next(now, paused))
        {
            frames++;
        }
        return frames;
    }

    [Fact]
    public void A_paused_window_draws_one_frame_a_second_and_an_active_one_sixty()
    {
        var pacing = new FramePacing(0.0);

        Assert.Equal(1, FramesInASecond(pacing, 0.0, paused: true));
        Assert.InRange(FramesInASecond(pacing, 1.0, paused: false), 59, 61);
    }

    [Fact]
    public void A_window_back_in_front_draws_at_once_and_then_at_the_active_pace()
    {
        var pacing = new FramePacing(0.0);
        var due = pacing.Next(0.0, paused: true);
        Assert.Equal(FramePacing.PausedFrameInterval, due, 9);

        // Back in front 30 ms later, long before the paused frame was due.
        pacing.Wake(0.03);
        Assert.Equal(0.03 + FramePacing.FrameInterval, pacing.Next(0.03, paused: false), 9);
    }
}
