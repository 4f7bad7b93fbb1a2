/*
 * Checks which way and how far RotateTo and LocalRotateTo turn a Transform in several modes. Each
 * test runs a one-second tween to its end or to a point on the way. Yaws that may cross from 360
 * to 0 are compared through SignedAngle or AngleBetween, and whole orientations as quaternions.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;

namespace GlyphMerge.Engine.Tests.Tweens;

[Collection("World")]
public sealed class RotationTweenTests
{
    /// <summary>
    /// From 350° to 10° the short way is +20°, so a quarter of it gives 355°. The long way, -340°,
    /// would stand at 180° halfway.
    /// </summary>
    [Theory]
    [InlineData(0.25, 355f)]
    [InlineData(0.5, 0f)]
    [InlineData(0.75, 5f)]
    [InlineData(1.0, 10f)]
    public void The_fast_mode_turns_the_short_way_through_zero(double at, float expectedYaw)
    {
        using var rig = new TweenRig();
        var t = new GameObject("dial").Transform;
        t.EulerAngles = new Vector3(0f, 350f, 0f);
        t.RotateTo(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);

        rig.RunFor(at);
        Assert.Equal(0f, AngleBetween(expectedYaw, t.EulerAngles.Y), 2);
    }

    [Fact]
    public void Beyond_360_mode_spins_through_the_whole_difference()
    {
        using var rig = new TweenRig();
        var t = new GameObject("spinner").Transform;
        t.LocalRotateTo(new Vector3(0f, 720f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        var turned = 0f;
        var lastYaw = 0f;

        // 720° ends in the orientation it began with, so only the sum of small turns shows the
        // spin. A step is 720 / 64 = 11.25°, far below the 180° at which SignedAngle would mistake
        // the direction.
        for (var i = 0; i < 64; i++)
        {
            rig.RunFor(1.0 / 64.0);
            var yaw = t.LocalEulerAngles.Y;
            turned += SignedAngle(lastYaw, yaw);
            lastYaw = yaw;
            // Eight steps are done here: 8 × 11.25 = 90°.
            if (i == 7)
            {
                Assert.Equal(0f, AngleBetween(90f, yaw), 2);
            }
        }
        Assert.Equal(720f, turned, 1);
    }

    [Fact]
    public void Axis_add_modes_turn_about_the_objects_own_axes_or_the_worlds()
    {
        using var rig = new TweenRig();
        var start = EulerMath.FromEuler(new Vector3(0f, 90f, 0f));
        var own = new GameObject("own").Transform;
        var world = new GameObject("world").Transform;
        own.Rotation = start;
        world.Rotation = start;
        var pitch = new Vector3(90f, 0f, 0f);
        own.RotateTo(pitch, 1f, RotateMode.LocalAxisAdd);
        world.RotateTo(pitch, 1f, RotateMode.WorldAxisAdd);

        rig.RunFor(1.0);
        // Concatenate applies its first argument first: pitch before start turns about the
        // object's own axes, start before pitch about the world's.
        AssertSameOrientation(Quaternion.Concatenate(EulerMath.FromEuler(pitch), start), own.Rotation);
        AssertSameOrientation(Quaternion.Concatenate(start, EulerMath.FromEuler(pitch)), world.Rotation);
    }

    [Fact]
    public void A_relative_rotation_adds_to_where_it_started()
    {
        using var rig = new TweenRig();
        var t = new GameObject("dial").Transform;
        t.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        t.LocalRotateTo(new Vector3(0f, 90f, 0f), 1f).SetRelative();

        rig.RunFor(1.0);
        // 30 + 90; an absolute rotation would have ended at 90.
        Assert.Equal(120f, t.LocalEulerAngles.Y, 2);
    }

    /// <summary>
    /// Gives the turn in the range -180 up to but not including 180. From 350 to 10: (-340 + 540) %
    /// 360 - 180 = 20. Adding 540 keeps the left side of % positive, as its result takes that sign.
    /// </summary>
    private static float SignedAngle(float from, float to) => (to - from + 540f) % 360f - 180f;

    private static float AngleBetween(float a, float b) => MathF.Abs(SignedAngle(a, b));

    /// <summary>
    /// q and -q are the same orientation, so the sign of the dot product is dropped.
    /// </summary>
    private static void AssertSameOrientation(Quaternion expected, Quaternion actual) =>
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(expected, actual)), 4);
}
