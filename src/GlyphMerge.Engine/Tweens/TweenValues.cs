/*
 * Turns the numbers in a tween record into writes on a scene property. TweenRecord.Play calls
 * Capture on a tween's first play to fill From and End, then Apply on that play and later ones
 * with the eased progress, so Apply relies on a capture having run. Rotations take a separate path
 * through both steps, because what From and End hold depends on the rotate mode. The class has no
 * state of its own; a new kind needs a case in both switches.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;

namespace GlyphMerge.Engine.Tweens;

/// <summary>
/// Reads the start value of, and writes eased values to, the property each kind of tween drives. Every kind
/// keeps its values in the record's <see cref="Vector4"/> fields, so no kind needs an object of its own.
/// </summary>
internal static class TweenValues
{
    /// <summary>
    /// Play sets Started before calling this, so the start is read once, after any delay.
    /// Completing a tween that is still waiting also lands here, and then reads the property at
    /// that moment.
    /// </summary>
    public static void Capture(TweenRecord r)
    {
        switch (r.Kind)
        {
            case TweenKind.Float:
                // From was already filled in by TweenEngine.To, which leaves only End to work out.
                break;
            case TweenKind.Position:
                r.From = Of(AsTransform(r).Position);
                break;
            case TweenKind.LocalPosition:
                r.From = Of(AsTransform(r).LocalPosition);
                break;
            case TweenKind.PositionAxis:
                // An axis kind keeps its one number in X whichever axis it drives, matching where
                // the extensions put the target; Axis only picks the component of the property.
                r.From = Of(AsTransform(r).Position[r.Axis]);
                break;
            case TweenKind.LocalPositionAxis:
                r.From = Of(AsTransform(r).LocalPosition[r.Axis]);
                break;
            case TweenKind.LocalScale:
                r.From = Of(AsTransform(r).LocalScale);
                break;
            case TweenKind.Rotation:
                CaptureRotation(r, AsTransform(r).Rotation);
                // Returns rather than breaks: CaptureRotation sets End itself, and the sum below
                // would be wrong for quaternions.
                return;
            case TweenKind.LocalRotation:
                CaptureRotation(r, AsTransform(r).LocalRotation);
                return;
            case TweenKind.AnchoredPosition:
                r.From = Of(((RectTransform)r.Target!).AnchoredPosition);
                break;
            case TweenKind.AnchoredAxis:
                r.From = Of(((RectTransform)r.Target!).AnchoredPosition[r.Axis]);
                break;
            case TweenKind.GroupAlpha:
                r.From = Of(((CanvasGroup)r.Target!).Alpha);
                break;
            case TweenKind.GraphicAlpha:
                r.From = Of(((Graphic)r.Target!).Color.A);
                break;
            case TweenKind.ImageFill:
                r.From = Of(((Image)r.Target!).FillAmount);
                break;
            case TweenKind.GraphicColor:
                var c = ((Graphic)r.Target!).Color;
                r.From = new Vector4(c.R, c.G, c.B, c.A);
                break;
            default:
                throw new InvalidOperationException($"Tween kind {r.Kind} has no start value.");
        }
        // With From 2 and To 3, a relative tween ends at 5 and an absolute one at 3.
        r.End = r.Relative ? r.From + r.To : r.To;
    }

    /// <summary>Writes the value at <paramref name="eased"/> progress; float tweens call their setter directly instead.</summary>
    public static void Apply(TweenRecord r, float eased)
    {
        // Lerp does not clamp, so eased progress outside 0 to 1 overshoots: from 0 to 10 at 1.1
        // gives 11.
        var v = Vector4.Lerp(r.From, r.End, eased);
        switch (r.Kind)
        {
            case TweenKind.Position:
                AsTransform(r).Position = Xyz(v);
                break;
            case TweenKind.LocalPosition:
                AsTransform(r).LocalPosition = Xyz(v);
                break;
            case TweenKind.PositionAxis:
                var t = AsTransform(r);
                // Read afresh on each write so that only one axis changes; an X tween and a Y
                // tween can then run on the same transform together.
                var position = t.Position;
                position[r.Axis] = v.X;
                t.Position = position;
                break;
            case TweenKind.LocalPositionAxis:
                var lt = AsTransform(r);
                var local = lt.LocalPosition;
                local[r.Axis] = v.X;
                lt.LocalPosition = local;
                break;
            case TweenKind.LocalScale:
                AsTransform(r).LocalScale = Xyz(v);
                break;
            case TweenKind.Rotation:
                // Ignores v, since blending the stored components one by one does not suit every
                // rotate mode.
                AsTransform(r).Rotation = Rotation(r, eased);
                break;
            case TweenKind.LocalRotation:
                AsTransform(r).LocalRotation = Rotation(r, eased);
                break;
            case TweenKind.AnchoredPosition:
                ((RectTransform)r.Target!).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.AnchoredAxis:
                var rect = (RectTransform)r.Target!;
                var anchored = rect.AnchoredPosition;
                anchored[r.Axis] = v.X;
                rect.AnchoredPosition = anchored;
                break;
            case TweenKind.GroupAlpha:
                ((CanvasGroup)r.Target!).Alpha = v.X;
                break;
            case TweenKind.GraphicAlpha:
                var graphic = (Graphic)r.Target!;
                // Takes the current colour each time, so red, green and blue changed elsewhere
                // during the fade are kept.
                graphic.Color = graphic.Color.WithAlpha(v.X);
                break;
            case TweenKind.ImageFill:
                ((Image)r.Target!).FillAmount = v.X;
                break;
            case TweenKind.GraphicColor:
                ((Graphic)r.Target!).Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            default:
                throw new InvalidOperationException($"Tween kind {r.Kind} drives no property.");
        }
    }

    private static void CaptureRotation(TweenRecord r, Quaternion start)
    {
        var to = Xyz(r.To);
        switch (r.RotateMode)
        {
            case RotateMode.Fast:
                r.From = Of(start);
                // Turning the angles into an orientation loses full turns: a target of 370 degrees
                // ends up like 10.
                r.End = Of(EulerMath.FromEuler(r.Relative ? EulerMath.ToEuler(start) + to : to));
                break;
            case RotateMode.FastBeyond360:
                var euler = EulerMath.ToEuler(start);
                // Kept as plain angles, so going from 0 to 720 really makes two turns.
                r.From = Of(euler);
                r.End = Of(r.Relative ? euler + to : to);
                break;
            default:
                // Axis-add modes are relative by nature: End holds the angles to add.
                r.From = Of(start);
                // Relative is not consulted here.
                r.End = Of(to);
                break;
        }
    }

    /// <summary>
    /// Concatenate applies its first argument first. LocalAxisAdd therefore turns by the added
    /// angles before the start rotation, about the object's own axes; the remaining mode turns
    /// after it, about the outer axes. Both scale the angles from the fixed start, so 90 degrees at
    /// 0.5 is a 45 degree turn and nothing accumulates between frames.
    /// </summary>
    private static Quaternion Rotation(TweenRecord r, float eased) => r.RotateMode switch
    {
        // Slerp takes the shorter arc between the two orientations.
        RotateMode.Fast => Quaternion.Slerp(AsQuaternion(r.From), AsQuaternion(r.End), eased),
        RotateMode.FastBeyond360 => EulerMath.FromEuler(Vector3.Lerp(Xyz(r.From), Xyz(r.End), eased)),
        RotateMode.LocalAxisAdd => Quaternion.Concatenate(EulerMath.FromEuler(Xyz(r.End) * eased), AsQuaternion(r.From)),
        _ => Quaternion.Concatenate(AsQuaternion(r.From), EulerMath.FromEuler(Xyz(r.End) * eased)),
    };

    private static Transform AsTransform(TweenRecord r) => (Transform)r.Target!;

    private static Vector4 Of(float value) => new(value, 0f, 0f, 0f);
    private static Vector4 Of(Vector2 value) => new(value, 0f, 0f);
    private static Vector4 Of(Vector3 value) => new(value, 0f);
    /// <summary>
    /// Component order must match AsQuaternion, which reads these values back.
    /// </summary>
    private static Vector4 Of(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
