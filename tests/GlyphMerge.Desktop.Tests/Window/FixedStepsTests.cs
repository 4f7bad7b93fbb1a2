using GlyphMerge.Desktop.Window;

namespace GlyphMerge.Desktop.Tests.Window;

public sealed class FixedStepsTests
{
    [Theory]
    // Frames a little early or late are one step each, never none then two.
    [InlineData(new[] { 0.0, 0.0160, 0.0175, 0.0165, 0.0168 }, new[] { 1, 1, 1, 1, 1 })]
    // A slow frame is caught up; a stall only in part.
    [InlineData(new[] { 0.0, 0.050, 0.0167 }, new[] { 1, 3, 1 })]
    [InlineData(new[] { 0.0, 2.0, 0.0167 }, new[] { 1, FixedSteps.MaxCatchUp, 1 })]
    // Frames twice as fast as the steps take one every other frame.
    [InlineData(new[] { 0.0, 0.0083, 0.0083, 0.0083, 0.0083 }, new[] { 1, 0, 1, 0, 1 })]
    public void Real_frame_times_become_whole_steps_of_a_sixtieth(double[] frames, int[] steps)
    {
        var clock = new FixedSteps();

        Assert.Equal(steps, frames.Select(clock.After).ToArray());
    }

    [Fact]
    public void Back_from_the_background_the_time_away_is_not_played()
    {
        var clock = new FixedSteps();
        clock.After(0.0);
        clock.After(0.010);

        clock.Restart();

        Assert.Equal(1, clock.After(0.0));
        Assert.Equal(0, clock.After(0.0));
    }
}
