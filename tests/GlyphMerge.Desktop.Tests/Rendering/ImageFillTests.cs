/*
 * Pins down the arithmetic of partly filled images, with no window or drawing involved. LinearPart
 * cuts a band out of the whole rectangle, and RadialSector turns an origin and an amount into a
 * start and an end angle.
 */
using GlyphMerge.Desktop.Rendering;
using GlyphMerge.Engine.UI;
using Raylib_cs;

namespace GlyphMerge.Desktop.Tests.Rendering;

public sealed class ImageFillTests
{
    // The image covers x 100..300 and, in window pixels (y down), y 50..150.
    private static readonly Rectangle Whole = new(100, 50, 200, 100);

    /// <summary>
    /// Origin 0 is the left or the bottom, 1 the right or the top. A quarter from the right is 50
    /// wide and starts at 300 - 50 = 250; with y down, 0.3 from the bottom starts at 150 - 30 =
    /// 120.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 100, 50, 50, 100)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 250, 50, 50, 100)]
    [InlineData(FillMethod.Vertical, 0, 0.3f, 100, 120, 200, 30)]
    [InlineData(FillMethod.Vertical, 1, 0.3f, 100, 50, 200, 30)]
    [InlineData(FillMethod.Horizontal, 0, 1f, 100, 50, 200, 100)]
    [InlineData(FillMethod.Vertical, 0, 0f, 100, 150, 200, 0)]
    public void A_linear_fill_shows_the_band_next_to_its_origin(FillMethod method, int origin, float amount, float x, float y, float width, float height)
    {
        var part = ImageFill.LinearPart(Whole, method, origin, amount);

        Assert.Equal(new Rectangle(x, y, width, height), part, RectangleComparer.Instance);
    }

    /// <summary>
    /// Each origin adds 90 degrees to -90, and origin 4 wraps round to the top. The end is the
    /// start plus amount times 360, so it may pass 360, as 90 + 360 = 450 does.
    /// </summary>
    [Theory]
    // raylib's angles run clockwise on screen from the right: the top is -90.
    [InlineData(0, 0.25f, -90f, 0f)]
    [InlineData(1, 0.5f, 0f, 180f)]
    [InlineData(2, 1f, 90f, 450f)]
    [InlineData(3, 0f, 180f, 180f)]
    [InlineData(4, 0.25f, -90f, 0f)]
    public void A_radial_fill_turns_clockwise_from_its_origin(int origin, float amount, float start, float end) =>
        Assert.Equal((start, end), ImageFill.RadialSector(origin, amount));

    private sealed class RectangleComparer : IEqualityComparer<Rectangle>
    {
        public static readonly RectangleComparer Instance = new();

        public bool Equals(Rectangle a, Rectangle b) =>
            Near(a.X, b.X) && Near(a.Y, b.Y) && Near(a.Width, b.Width) && Near(a.Height, b.Height);

        /// <summary>
        /// Rectangles that are nearly equal must share a hash, and a constant is the simple way to
        /// keep that with a tolerance.
        /// </summary>
        public int GetHashCode(Rectangle rectangle) => 0;

        private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
    }
}
