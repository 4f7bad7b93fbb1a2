using System.Numerics;
using GlyphMerge.Desktop.Rendering;

namespace GlyphMerge.Desktop.Tests.Rendering;

/// <summary>
/// Whether a shape is drawn at all: whether a ball around it reaches into the view.
/// </summary>
public sealed class ViewVolumeTests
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
}
