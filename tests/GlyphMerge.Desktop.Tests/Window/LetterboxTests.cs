using System.Numerics;
using GlyphMerge.Desktop.Window;

namespace GlyphMerge.Desktop.Tests.Window;

public sealed class LetterboxTests
{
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
    // Window pixels from the top left; the game's pixels from the lower left, inside the bars.
    [InlineData(1920, 1080, 656, 0, 0, 1080)]
    [InlineData(1920, 1080, 656, 1080, 0, 0)]
    [InlineData(1920, 1080, 1264, 540, 608, 540)]
    [InlineData(540, 1200, 270, 120, 270, 960)]
    [InlineData(540, 1200, 10, 1080, 10, 0)]
    [InlineData(540, 1200, 10, 20, 10, 1060)]
    public void A_window_point_lands_on_the_matching_screen_point(int windowWidth, int windowHeight, float wx, float wy, float sx, float sy)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);

        Assert.Equal(new Vector2(sx, sy), box.WindowToScreen(new Vector2(wx, wy)));
        Assert.Equal(new Vector2(wx, wy), box.ScreenToWindow(new Vector2(sx, sy)));
    }
}
