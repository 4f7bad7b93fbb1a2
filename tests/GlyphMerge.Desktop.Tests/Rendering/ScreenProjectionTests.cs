/*
 * Takes the rectangle ScreenProjection gives for a ball and checks it against surface points
 * projected one by one through the same ScreenProjection, so the two can differ only in how the
 * outline is found. A second test puts the eye inside the ball.
 */
using System.Numerics;
using GlyphMerge.Desktop.Rendering.Kept;

namespace GlyphMerge.Desktop.Tests.Rendering;

/// <summary>The screen rectangle of a ball holds every point of its surface, and little more, however it is stretched, turned or placed.</summary>
public sealed class ScreenProjectionTests
{
    private static readonly Vector3 Eye = new(0f, 6f, -12f);

    public static TheoryData<Vector3, Vector3, float> Balls => new()
    {
        { new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), 0f },
        { new Vector3(3f, 2.6f, 20f), new Vector3(3.2f, 1.1f, 3.2f), 0.35f },
        { new Vector3(-4f, -1f, 2f), new Vector3(0.5f, 2f, 1f), 1.2f },
        { new Vector3(6f, 4f, -1f), new Vector3(2f, 2f, 2f), 2.5f },
    };

    [Theory]
    [MemberData(nameof(Balls))]
    public void A_ball_s_rectangle_holds_its_surface_and_little_more(Vector3 centre, Vector3 size, float turn)
    {
        var forward = Vector3.Normalize(new Vector3(0f, 0f, 4f) - Eye);
        var projection = new ScreenProjection(Eye, forward, Vector3.UnitY, 60f, 540, 960);
        // The stretch comes first, along the ball's own axes; turning before it would skew the
        // ball instead.
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateRotationX(turn / 2f) * Matrix4x4.CreateTranslation(centre);

        var rect = projection.Ball(world);

        var (left, top, right, bottom) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        // Steps of 4 degrees, a full circle by pole to pole, on a ball of radius 0.5, so size is
        // its full width.
        for (var a = 0; a < 90; a++)
        {
            for (var b = 0; b <= 45; b++)
            {
                var (sinB, cosB) = MathF.SinCos(b * MathF.PI / 45f);
                var (sinA, cosA) = MathF.SinCos(a * MathF.PI / 45f);
                var point = Vector3.Transform(new Vector3(cosA * sinB, cosB, sinA * sinB) * 0.5f, world);
                // With both sides zero the quad shrinks to the point itself.
                var pixel = projection.Quad(point, Vector3.Zero, Vector3.Zero);
                (left, top) = (MathF.Min(left, pixel.X), MathF.Min(top, pixel.Y));
                (right, bottom) = (MathF.Max(right, pixel.X + pixel.Width), MathF.Max(bottom, pixel.Y + pixel.Height));
            }
        }
        // Below 0 the rectangle would cut off surface; above 3 pixels it would be needlessly
        // large.
        Assert.InRange(left - rect.X, 0f, 3f);
        Assert.InRange(top - rect.Y, 0f, 3f);
        Assert.InRange(rect.X + rect.Width - right, 0f, 3f);
        Assert.InRange(rect.Y + rect.Height - bottom, 0f, 3f);
    }

    [Fact]
    public void A_ball_around_the_eye_covers_the_whole_screen()
    {
        // The radius is 1.5 with the eye at the centre, so no outline exists to measure.
        var rect = new ScreenProjection(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 540, 960).Ball(Matrix4x4.CreateScale(3f));

        Assert.Equal((0f, 0f, 540f, 960f), (rect.X, rect.Y, rect.Width, rect.Height));
    }
}
