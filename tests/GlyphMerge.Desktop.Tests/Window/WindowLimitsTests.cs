/*
 * Checks how WindowLimits.Kept holds a size within bounds, the width between 270 and the 8192
 * passed in and the height at 480 or more, each side on its own, with null for no change.
 */
using GlyphMerge.Desktop.Window;

namespace GlyphMerge.Desktop.Tests.Window;

public sealed class WindowLimitsTests
{
    [Theory]
    [InlineData(120, 90, 270, 480)]
    [InlineData(1280, 300, 1280, 480)]
    [InlineData(200, 1000, 270, 1000)]
    [InlineData(9000, 700, 8192, 700)]
    public void A_window_out_of_bounds_is_set_back_within_them(int width, int height, int keptWidth, int keptHeight) =>
        Assert.Equal((keptWidth, keptHeight), WindowLimits.Kept(width, height, 8192));

    [Theory]
    [InlineData(270, 480)]
    [InlineData(1280, 720)]
    public void A_window_within_bounds_is_left_as_it_is(int width, int height) =>
        Assert.Null(WindowLimits.Kept(width, height, 8192));
}
