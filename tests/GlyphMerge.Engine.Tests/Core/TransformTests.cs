/*
 * Checks a single transform's Euler angles, the two ways of changing parent, and that world
 * matrices stay right when something above them changes. The matrix tests first read a world value
 * so that it may be kept, then change an ancestor and read again. Expected values come from
 * multiplying the local matrices up the parent chain or from positions worked out by hand.
 */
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
        // The comparison is on plain numbers, not on the circle: a zero that came back as 359.99
        // would fail. The cases keep x within 90 degrees of zero, counting 350 as -10, because
        // beyond that another set of angles can describe the same rotation.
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
        // Wrapping adds or removes a full turn: -90 + 360 = 270 and 450 - 360 = 90.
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
        // The parent is moved, turned and scaled, so the child's local position has to be
        // recomputed for its world position to stay at (1, 2, 3).
        kept.SetParent(parent, worldPositionStays: true);
        AssertClose(new Vector3(1f, 2f, 3f), kept.Position);

        var dropped = new GameObject("dropped").Transform;
        dropped.LocalPosition = new Vector3(1f, 0f, 0f);
        dropped.SetParent(parent, worldPositionStays: false);
        // One unit along the parent's x: rotated 90° about y and scaled by 2.
        AssertClose(new Vector3(10f, 0f, -2f), dropped.Position);
    }

    /// <summary>
    /// Each name must match a case of the switch in the test below; one without a case would change
    /// nothing and still pass.
    /// </summary>
    public static TheoryData<string> AncestorChanges => new() { "move", "rotate", "scale", "move the grandparent", "reparent" };

    [Theory]
    [MemberData(nameof(AncestorChanges))]
    public void A_kept_world_matrix_follows_a_change_above_it(string change)
    {
        using var fx = new EngineFixture();
        var grandparent = new GameObject("g").Transform;
        var parent = new GameObject("p", grandparent).Transform;
        var other = new GameObject("o").Transform;
        other.Position = new Vector3(-3f, 1f, 5f);
        parent.LocalPosition = new Vector3(2f, 0f, 0f);
        var child = new GameObject("c", parent).Transform;
        var grandchild = new GameObject("gc", child).Transform;
        child.LocalPosition = new Vector3(0f, 1f, 0f);
        grandchild.LocalPosition = new Vector3(0f, 0f, 1f);
        // Read once, so every matrix down the chain is kept before the change.
        _ = grandchild.LocalToWorldMatrix;

        // The changes hit the parent, the grandparent or the link between them, so the grandchild
        // has to notice a change two or three levels above itself.
        switch (change)
        {
            case "move": parent.LocalPosition = new Vector3(5f, 0f, 0f); break;
            case "rotate": parent.LocalEulerAngles = new Vector3(0f, 90f, 0f); break;
            case "scale": parent.LocalScale = new Vector3(3f, 3f, 3f); break;
            case "move the grandparent": grandparent.Position = new Vector3(0f, 0f, -7f); break;
            case "reparent": parent.SetParent(other, worldPositionStays: false); break;
        }

        // Starts at the leaf and checks each transform up to the root, following Parent as it
        // stands after the change; for "reparent" the walk therefore ends at the new parent.
        for (var t = grandchild; t != null; t = t.Parent)
        {
            var expected = Matrix4x4.Identity;
            for (var a = t; a != null; a = a.Parent)
            {
                // Going upwards, each ancestor's local matrix is multiplied on the right, in
                // keeping with row vectors.
                expected *= a.LocalMatrix;
            }
            Assert.True(NearlyEqual(expected, t.LocalToWorldMatrix), $"After '{change}' {t.GameObject.Name} keeps a stale world matrix.");
        }
        // Position may be worked out by another path than the matrix, so the two are compared: the
        // local origin sent through the matrix must land on it.
        var grandchildWorld = Vector3.Transform(Vector3.Zero, grandchild.LocalToWorldMatrix);
        AssertClose(grandchildWorld, grandchild.Position);
    }

    [Fact]
    public void A_kept_world_matrix_follows_the_parents_move_read_through_positions()
    {
        using var fx = new EngineFixture();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        // This read comes before the move so that a stored world value has the chance to go stale.
        AssertClose(new Vector3(1f, 0f, 0f), child.Position);

        parent.Position = new Vector3(0f, 4f, 0f);
        AssertClose(new Vector3(1f, 4f, 0f), child.Position);
        AssertClose(new Vector3(1f, 4f, 0f), child.TransformPoint(Vector3.Zero));
        parent.Rotate(new Vector3(0f, 0f, 90f));
        // A quarter turn about z takes the child's offset (1, 0, 0) to (0, 1, 0), and the parent's
        // (0, 4, 0) is added.
        AssertClose(new Vector3(0f, 5f, 0f), child.Position);
    }

    private static bool NearlyEqual(Matrix4x4 a, Matrix4x4 b)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                if (MathF.Abs(a[row, column] - b[row, column]) > 1e-4f)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
