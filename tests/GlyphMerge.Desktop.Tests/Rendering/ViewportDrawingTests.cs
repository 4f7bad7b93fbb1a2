using GlyphMerge.Desktop.Tests.Window;
using GlyphMerge.Desktop.Window;
using Raylib_cs;

namespace GlyphMerge.Desktop.Tests.Rendering;

/// <summary>
/// The game's screen reaches the 540x960 window the same way whether it is drawn straight into it or,
/// in a window of another shape, through a picture shown in the letterbox: see-through drawing over an
/// opaque scene stays the colour it blends to, and the bars do not show through it.
/// </summary>
[Collection(FrameDrawerCollection.Name)]
public sealed class ViewportDrawingTests(FrameDrawer drawer)
{
    private static readonly Color Scene = new(200, 100, 40, 255);
    private static readonly Color HalfBlack = new(0, 0, 0, 128);

    [WindowTheory]
    [InlineData(540, 960, true, 0)]
    // Taller than the screen: the picture is letterboxed 120 rows down; the rows below leave the window.
    [InlineData(540, 1200, false, 120)]
    public void See_through_drawing_over_the_scene_shows_as_it_blends(int windowWidth, int windowHeight, bool direct, int top)
    {
        drawer.Run(_ =>
        {
            using var viewport = new GameViewport();
            viewport.Fit(windowWidth, windowHeight);
            Assert.Equal(direct, viewport.Direct);
            Assert.Equal((0, top, 540, 960), (viewport.Box.X, viewport.Box.Y, viewport.Box.Width, viewport.Box.Height));

            viewport.BeginDraw();
            Raylib.ClearBackground(Scene);
            Raylib.DrawRectangle(0, 0, 540, 960, HalfBlack);
            viewport.EndDraw();
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var inside = Raylib.GetImageColor(image, 270, top + 300);
            var above = Raylib.GetImageColor(image, 270, Math.Max(0, top - 60));
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();

            // Half of the scene's colour, whichever way it came to the window.
            Assert.InRange(inside.R, 98, 102);
            Assert.InRange(inside.G, 48, 52);
            Assert.InRange(inside.B, 18, 22);
            if (top > 0)
            {
                Assert.True(above.R < 20 && above.G < 20 && above.B < 25, $"No bar above the letterboxed picture: {above}.");
            }
        });
    }
}
