using System.Numerics;
using GlyphMerge.Engine.Core;

namespace GlyphMerge.Engine.Tests.Core;

[Collection("World")]
public sealed class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(0f, 0f, 350f)]
    [InlineData(20f, 140f, 300f)]
    [InlineData(350f, 10f, 5f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        using var fx = new EngineFixture();
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        Assert.Equal(x, back.X, 0.01f);
        Assert.Equal(y, back.Y, 0.01f);
        Assert.Equal(z, back.Z, 0.01f);
    }

    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(450f, 90f)]
    public void Angles_outside_the_circle_are_wrapped(float set, float expected)
    {
        using var fx = new EngineFixture();
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0f, set, 0f);
        Assert.Equal(expected, t.LocalEulerAngles.Y, 0.01f);
    }

    [Fact]
    public void Reparenting_keeps_or_drops_the_world_position()
    {
        using var fx = new EngineFixture();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        var kept = new GameObject("kept").Transform;
        kept.Position = new Vector3(1f, 2f, 3f);
        kept.SetParent(parent, worldPositionStays: true);
        AssertClose(new Vector3(1f, 2f, 3f), kept.Position);

        var dropped = new GameObject("dropped").Transform;
        dropped.LocalPosition = new Vector3(1f, 0f, 0f);
        dropped.SetParent(parent, worldPositionStays: false);
        // One unit along the parent's x: rotated 90° about y and scaled by 2.
        AssertClose(new Vector3(10f, 0f, -2f), dropped.Position);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
