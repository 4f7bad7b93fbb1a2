using System.Numerics;
using GlyphMerge.Desktop.Rendering;

namespace GlyphMerge.Desktop.Tests.Rendering;

/// <summary>
/// What decides how a shape is drawn before any drawing: whether a ball around it reaches into the view,
/// and how big it is on the screen.
/// </summary>
public sealed class ShapeDetailTests
{
    // From the origin along +z, 60 degrees high, a 540 by 960 screen: half the width spans about 18 degrees.
    private static readonly ViewVolume View = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 540f, 960f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)] // behind the eye
    [InlineData(0f, 0f, -0.4f, 0.5f, true)] // the eye inside the ball
    [InlineData(0f, 5.7f, 10f, 0.1f, true)] // just under the top edge (tan 30° × 10 = 5.77)
    [InlineData(0f, 6.5f, 10f, 0.5f, false)] // above the top edge by more than its radius
    [InlineData(0f, -6.5f, 10f, 1f, true)] // its centre below the bottom edge, its side reaching in
    [InlineData(3.5f, 0f, 10f, 0.2f, false)] // right of the side edge (about 3.25 at this depth)
    [InlineData(-3.5f, 0f, 10f, 0.5f, true)] // left of it, reaching in
    [InlineData(3.5f, 6f, 10f, 0.2f, false)] // off past the corner
    public void A_ball_is_seen_when_any_of_it_is_inside_the_view(float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, View.Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_ball_covers_fewer_pixels_the_farther_it_is_and_fills_the_screen_around_the_eye()
    {
        // Half the screen, 480 pixels, spans tan 30° at unit depth: a ball of radius 1 whose near side is 10 away covers 83.
        Assert.Equal(480f / MathF.Tan(MathF.PI / 6f) / 10f, View.PixelRadius(new Vector3(0f, 0f, 11f), 1f), 2);
        Assert.True(View.PixelRadius(new Vector3(0f, 0f, 41f), 1f) < View.PixelRadius(new Vector3(0f, 0f, 11f), 1f) / 3.9f);
        Assert.Equal(float.PositiveInfinity, View.PixelRadius(new Vector3(0f, 0f, 0.5f), 1f));
    }
}
