using System.Runtime.CompilerServices;
using GlyphMerge.Engine.Core;

namespace GlyphMerge.Engine.Tweens;

/// <summary>What kind of scene thing a tween's target is, sorted out once so the tick's "is it gone?" test is cheap.</summary>
internal enum TweenTarget : byte
{
    Other,
    Component,
    Transform,
    GameObject,
}

internal static class TweenTargets
{
    public static TweenTarget Classify(object? target) => target switch
    {
        Component => TweenTarget.Component,
        Transform => TweenTarget.Transform,
        GameObject => TweenTarget.GameObject,
        _ => TweenTarget.Other,
    };

    /// <summary>Whether the scene object behind the target has been destroyed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsGone(TweenTarget kind, object? target) => kind switch
    {
        TweenTarget.Component => Unsafe.As<Component>(target!).IsDestroyed,
        TweenTarget.Transform => Unsafe.As<Transform>(target!).GameObject.IsDestroyed,
        TweenTarget.GameObject => Unsafe.As<GameObject>(target!).IsDestroyed,
        _ => false,
    };
}
