using System.Numerics;

namespace GlyphMerge.Game.Levels;

/// <summary>The ground z of a field's two ends: the board's edge nearest the camera and the far chests' back.</summary>
public readonly record struct FieldEnds(float NearZ, float FarZ);

/// <summary>
/// Where the camera stands while a level is prepared. The default place frames the deepest field (the whole
/// board and a boss level's chests behind the boss); a shorter field is framed to its own ends: the camera
/// comes down and in, looking down at the same tilt, so that the field's near edge shows where the deepest
/// field's does and its far end reaches the line the deepest one's does. It stops short of that where the
/// board's front line would rise above where the default shows it (the side buttons stand above it) or its
/// near corners would reach too far towards the sides.
/// </summary>
public static class PrepareFraming
{
    private const int Steps = 24;

    /// <param name="defaultCamera">The camera's world position in the default framing.</param>
    /// <param name="lens">How the camera looks: tilt, field of view and aspect.</param>
    /// <param name="deepest">The ends the default place frames.</param>
    /// <param name="field">This level's ends.</param>
    /// <param name="frontZ">The ground z of the board's front line's far edge.</param>
    /// <param name="boardHalfWidth">Half the board's width across x.</param>
    /// <param name="sideLimit">How far towards a side edge (1 is the edge) the board's near corners may reach.</param>
    /// <returns>The camera's world position for this level.</returns>
    public static Vector3 CameraPosition(Vector3 defaultCamera, PrepareLens lens, FieldEnds deepest, FieldEnds field,
        float frontZ, float boardHalfWidth, float sideLimit)
    {
        if (field.FarZ >= deepest.FarZ && field.NearZ <= deepest.NearZ)
        {
            return defaultCamera;
        }
        var nearY = lens.ScreenY(defaultCamera, deepest.NearZ);
        var farY = lens.ScreenY(defaultCamera, deepest.FarZ);
        // A hair of slack: the default itself sits exactly on the front line's limit.
        var frontY = lens.ScreenY(defaultCamera, frontZ) + 1e-4f;
        bool Fits(Vector3 camera, FieldEnds ends) =>
            lens.ScreenX(camera, ends.NearZ, boardHalfWidth) <= sideLimit && lens.ScreenY(camera, frontZ) <= frontY;

        var fitted = Solve(lens, defaultCamera, field, nearY, farY);
        if (Fits(fitted, field))
        {
            return fitted;
        }
        // The far end as high as fits, the near edge kept down.
        var least = field with { FarZ = deepest.FarZ };
        if (!Fits(Solve(lens, defaultCamera, least, nearY, farY), least))
        {
            return defaultCamera;
        }
        float fits = deepest.FarZ, overflows = field.FarZ;
        for (var i = 0; i < Steps; i++)
        {
            var ends = field with { FarZ = (fits + overflows) / 2f };
            if (Fits(Solve(lens, defaultCamera, ends, nearY, farY), ends))
            {
                fits = ends.FarZ;
            }
            else
            {
                overflows = ends.FarZ;
            }
        }
        return Solve(lens, defaultCamera, field with { FarZ = fits }, nearY, farY);
    }

    /// <summary>The camera at the lens's tilt that shows the field's near end at <paramref name="nearY"/> and its far end at <paramref name="farY"/>.</summary>
    private static Vector3 Solve(PrepareLens lens, Vector3 defaultCamera, FieldEnds ends, float nearY, float farY)
    {
        var nearSlope = MathF.Tan(lens.Tilt - MathF.Atan(nearY * lens.HalfHeight));
        var farSlope = MathF.Tan(lens.Tilt - MathF.Atan(farY * lens.HalfHeight));
        var z = (ends.NearZ * nearSlope - ends.FarZ * farSlope) / (nearSlope - farSlope);
        var height = (ends.NearZ - z) * nearSlope;
        return new Vector3(defaultCamera.X, height, z);
    }
}

/// <summary>A camera looking along +z, tilted down by <paramref name="tiltDegrees"/>, with its field of view and aspect.</summary>
public readonly struct PrepareLens(float tiltDegrees, float verticalFov, float aspect)
{
    public float Tilt { get; } = tiltDegrees * MathF.PI / 180f;

    public float HalfHeight { get; } = MathF.Tan(verticalFov * MathF.PI / 360f);

    private float HalfWidth { get; } = MathF.Tan(verticalFov * MathF.PI / 360f) * aspect;

    /// <summary>Where a ground point on the middle line shows, from -1 (bottom) to 1 (top).</summary>
    public float ScreenY(Vector3 camera, float z) =>
        MathF.Tan(Tilt - MathF.Atan2(camera.Y, z - camera.Z)) / HalfHeight;

    /// <summary>How far towards a side a ground point shows, from 0 (middle) to 1 (the edge).</summary>
    public float ScreenX(Vector3 camera, float z, float x)
    {
        var forward = new Vector3(0f, -MathF.Sin(Tilt), MathF.Cos(Tilt));
        var depth = Vector3.Dot(new Vector3(x, 0f, z) - camera, forward);
        return MathF.Abs(x - camera.X) / depth / HalfWidth;
    }
}
