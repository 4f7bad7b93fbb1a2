/*
 * Checks that position, rotation, scale and matrix compose correctly down a chain of three
 * transforms. Each case supplies local values for root, middle and leaf; Build puts them on real
 * transforms, while Matrix computes the same levels independently with System.Numerics. The
 * product of the three matrices is then the reference for each world-space property of the leaf
 * and for mapping a point out and back.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;

namespace GlyphMerge.Engine.Tests.Core;

[Collection("World")]
public sealed class TransformHierarchyTests
{
    public sealed record Level(Vector3 Position, Vector3 Euler, Vector3 Scale);

    /// <summary>Root, middle and leaf; the upper two scale evenly so the leaf's world scale has no skew.</summary>
    public static TheoryData<Level, Level, Level> Hierarchies() => new()
    {
        {
            new Level(new Vector3(10f, 0f, 0f), new Vector3(0f, 90f, 0f), new Vector3(2f)),
            new Level(new Vector3(0f, 1f, 3f), new Vector3(30f, 0f, 0f), new Vector3(0.5f)),
            new Level(new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 45f), new Vector3(1f, 2f, 3f))
        },
        {
            new Level(new Vector3(-4f, 2f, 7f), new Vector3(20f, 140f, 300f), new Vector3(3f)),
            new Level(new Vector3(1f, -2f, 0.5f), new Vector3(350f, 10f, 75f), new Vector3(0.25f)),
            new Level(new Vector3(0f, 2f, -1f), new Vector3(60f, 200f, 15f), new Vector3(4f, 0.5f, 1.5f))
        },
        {
            new Level(Vector3.Zero, new Vector3(0f, 0f, 180f), new Vector3(1.5f)),
            new Level(new Vector3(2f, 0f, 0f), new Vector3(0f, 270f, 0f), new Vector3(2f)),
            new Level(new Vector3(0f, 0f, 5f), new Vector3(90f, 0f, 0f), new Vector3(2f, 1f, 1f))
        },
    };

    [Theory]
    [MemberData(nameof(Hierarchies))]
    public void A_leaf_under_two_rotated_scaled_parents_composes_their_rotation_scale_and_matrix(Level root, Level middle, Level leaf)
    {
        using var fx = new EngineFixture();
        var a = Build("root", root, null);
        var b = Build("middle", middle, a);
        var c = Build("leaf", leaf, b);
        // System.Numerics treats points as row vectors, so the leaf's matrix comes first and the
        // root's last. In the first case the leaf's origin goes from (1, 0, 0) to (0.5, 1, 3) in
        // the middle's parent space, then to (16, 2, -1) in the world.
        var expected = Matrix(leaf) * Matrix(middle) * Matrix(root);
        // Decompose gives a usable rotation and scale only for a matrix without skew, hence the
        // check of its result before the parts are compared.
        Assert.True(Matrix4x4.Decompose(expected, out var scale, out var rotation, out var translation));

        AssertClose(expected, c.LocalToWorldMatrix);
        AssertSameRotation(rotation, c.Rotation);
        AssertClose(scale, c.LossyScale);
        AssertClose(translation, c.Position);
        // The third row is where the local z axis lands; normalizing takes the scale out and
        // leaves the direction.
        AssertClose(Vector3.Normalize(new Vector3(expected.M31, expected.M32, expected.M33)), c.Forward);

        var local = new Vector3(0.5f, -1f, 2f);
        var world = Vector3.Transform(local, expected);
        AssertClose(world, c.TransformPoint(local));
        AssertClose(local, c.InverseTransformPoint(world));
    }

    private static Transform Build(string name, Level level, Transform? parent)
    {
        var t = new GameObject(name).Transform;
        // With worldPositionStays false the parent adds no compensation, and the local values
        // written afterwards are exactly those of the level.
        t.SetParent(parent, worldPositionStays: false);
        t.LocalPosition = level.Position;
        t.LocalEulerAngles = level.Euler;
        t.LocalScale = level.Scale;
        return t;
    }

    // Euler angles turn about z, then x, then y.
    private static Matrix4x4 Matrix(Level level) =>
        Matrix4x4.CreateScale(level.Scale)
        * Matrix4x4.CreateRotationZ(Radians(level.Euler.Z)) * Matrix4x4.CreateRotationX(Radians(level.Euler.X)) * Matrix4x4.CreateRotationY(Radians(level.Euler.Y))
        * Matrix4x4.CreateTranslation(level.Position);

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                // The tolerance is absolute and applies to each element, translations included, so
                // larger coordinates in new cases leave less room for float rounding.
                Assert.True(MathF.Abs(expected[row, column] - actual[row, column]) < 1e-3f, $"expected {expected}, got {actual}");
            }
        }
    }

    // q and −q are the same rotation.
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
