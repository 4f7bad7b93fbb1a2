using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;

namespace GlyphMerge.Engine.Tweens;

/// <summary>
/// Tweens of scene properties, run by the target's world. Each reads its start value when it begins playing
/// (after any delay), and is killed with its object. None allocates once the engine's pool is warm.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration) =>
        Start(transform, TweenKind.Position, Of(position), duration);

    public static Tween MoveXTo(this Transform transform, float x, float duration) => Start(transform, TweenKind.PositionAxis, Of(x), duration, axis: 0);
    public static Tween MoveYTo(this Transform transform, float y, float duration) => Start(transform, TweenKind.PositionAxis, Of(y), duration, axis: 1);
    public static Tween MoveZTo(this Transform transform, float z, float duration) => Start(transform, TweenKind.PositionAxis, Of(z), duration, axis: 2);

    public static Tween LocalMoveTo(this Transform transform, Vector3 localPosition, float duration) =>
        Start(transform, TweenKind.LocalPosition, Of(localPosition), duration);

    public static Tween LocalMoveXTo(this Transform transform, float x, float duration) => Start(transform, TweenKind.LocalPositionAxis, Of(x), duration, axis: 0);
    public static Tween LocalMoveYTo(this Transform transform, float y, float duration) => Start(transform, TweenKind.LocalPositionAxis, Of(y), duration, axis: 1);
    public static Tween LocalMoveZTo(this Transform transform, float z, float duration) => Start(transform, TweenKind.LocalPositionAxis, Of(z), duration, axis: 2);

    /// <summary>Scales the local scale to <paramref name="scale"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        Start(transform, TweenKind.LocalScale, Of(scale), duration);

    /// <summary>Scales the local scale evenly to <paramref name="scale"/> on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float scale, float duration) =>
        Start(transform, TweenKind.LocalScale, Of(new Vector3(scale)), duration);

    /// <summary>Turns the world rotation to <paramref name="eulerDegrees"/> (or by them, in the axis-add modes).</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Start(transform, TweenKind.Rotation, Of(eulerDegrees), duration, mode: mode);

    /// <summary>Turns the local rotation to <paramref name="eulerDegrees"/> (or by them, in the axis-add modes).</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Start(transform, TweenKind.LocalRotation, Of(eulerDegrees), duration, mode: mode);

    public static Tween AnchoredMoveTo(this RectTransform rect, Vector2 anchoredPosition, float duration) =>
        Start(rect, TweenKind.AnchoredPosition, new Vector4(anchoredPosition, 0f, 0f), duration);

    public static Tween AnchoredMoveXTo(this RectTransform rect, float x, float duration) => Start(rect, TweenKind.AnchoredAxis, Of(x), duration, axis: 0);
    public static Tween AnchoredMoveYTo(this RectTransform rect, float y, float duration) => Start(rect, TweenKind.AnchoredAxis, Of(y), duration, axis: 1);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) => Start(group, TweenKind.GroupAlpha, Of(alpha), duration);

    /// <summary>Fades the graphic's colour alpha, leaving its red, green and blue alone.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) => Start(graphic, TweenKind.GraphicAlpha, Of(alpha), duration);

    public static Tween ColorTo(this Graphic graphic, Color color, float duration) =>
        Start(graphic, TweenKind.GraphicColor, new Vector4(color.R, color.G, color.B, color.A), duration);

    public static Tween FillTo(this Image image, float fillAmount, float duration) => Start(image, TweenKind.ImageFill, Of(fillAmount), duration);

    private static Tween Start(Transform transform, TweenKind kind, Vector4 to, float duration, byte axis = 0, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Start(transform.GameObject.World.Tweens, transform, kind, to, duration, axis, mode);
    }

    private static Tween Start(Component component, TweenKind kind, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(component);
        return Start(component.World.Tweens, component, kind, to, duration, axis: 0, RotateMode.Fast);
    }

    private static Tween Start(TweenEngine engine, object target, TweenKind kind, Vector4 to, float duration, byte axis, RotateMode mode)
    {
        var record = engine.Start(target, kind, to, duration);
        record.Axis = axis;
        record.RotateMode = mode;
        return new Tween(record);
    }

    private static Vector4 Of(float value) => new(value, 0f, 0f, 0f);
    private static Vector4 Of(Vector3 value) => new(value, 0f);
}
