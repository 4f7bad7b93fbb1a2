/*
 * Checks how Letterbox places the game's portrait picture in a window and how it translates points
 * between the two. Each theory fits a box with Letterbox.Fit from plain numbers, so no window or
 * display is opened. The first two compare the whole box and then its bounds, and the last sends a
 * point through WindowToScreen and back through ScreenToWindow.
 */
using System.Numerics;
using GlyphMerge.Desktop.Window;

namespace GlyphMerge.Desktop.Tests.Window;

public sealed class LetterboxTests
{
    /// <summary>
    /// A 1920 by 1080 window gives a picture 1080 high and 607.5 wide, rounded to 608, which leaves
    /// (1920 - 608) / 2 = 656 on the left. At 541 wide the spare pixel goes to the right, so X
    /// stays 0.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(541, 960, 0, 0, 540, 960)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_screen_is_the_largest_portrait_rectangle_that_fits(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);

        Assert.Equal(new Letterbox(x, y, width, height), box);
        Assert.True(box.X + box.Width <= windowWidth && box.Y + box.Height <= windowHeight);
    }

    [Theory]
    // The picture never outgrows the largest texture the graphics card can draw into, and stays centred.
    [InlineData(32767, 32767, 16384, 11775, 8191, 9216, 16384)]
    [InlineData(32767, 32767, 8192, 14079, 12287, 4608, 8192)]
    [InlineData(20000, 4000, 8192, 8875, 0, 2250, 4000)]
    [InlineData(3000, 9000, 2048, 924, 3476, 1152, 2048)]
    [InlineData(9000, 3000, 2048, 3924, 476, 1152, 2048)]
    [InlineData(1080, 1920, 8192, 0, 0, 1080, 1920)]
    [InlineData(1080, 1920, 1920, 0, 0, 1080, 1920)]
    public void The_screen_stays_within_the_largest_texture_centred_in_the_window(
        int windowWidth, int windowHeight, int maxTexture, int x, int y, int width, int height)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight, maxTexture);

        Assert.Equal(new Letterbox(x, y, width, height), box);
        Assert.True(box.Width <= maxTexture && box.Height <= maxTexture);
    }

    [Theory]
    // Window pixels from the top left; the game's pixels from the lower left, inside the bars.
    [InlineData(1920, 1080, 656, 0, 0, 1080)]
    [InlineData(1920, 1080, 656, 1080, 0, 0)]
    [InlineData(1920, 1080, 1264, 540, 608, 540)]
    [InlineData(540, 1200, 270, 120, 270, 960)]
    [InlineData(540, 1200, 10, 1080, 10, 0)]
    [InlineData(540, 1200, 10, 20, 10, 1060)]
    public void A_window_point_lands_on_the_matching_screen_point(int windowWidth, int windowHeight, float wx, float wy, float sx, float sy)
    {
        // The box shifts and flips but does not scale: with Y = 120 and height 960, window y 20
        // becomes 960 - (20 - 120) = 1060. Points in the bars are not clamped.
        var box = Letterbox.Fit(windowWidth, windowHeight);

        Assert.Equal(new Vector2(sx, sy), box.WindowToScreen(new Vector2(wx, wy)));
        Assert.Equal(new Vector2(wx, wy), box.ScreenToWindow(new Vector2(sx, sy)));
    }
}
