using System.Runtime.CompilerServices;

namespace GlyphMerge.Engine.Tweens;

/// <summary>
/// Calls a typed setter through untyped storage. One cached delegate per target type lets a record hold any
/// <c>Action&lt;TTarget, float&gt;</c> without a wrapper object per tween.
/// </summary>
internal static class FloatSetterInvoker<TTarget> where TTarget : class
{
    // The record only ever pairs a setter with a target of the type it was created for, so the casts are safe.
    public static readonly Action<object, Delegate, float> Invoke =
        static (target, setter, value) => Unsafe.As<Action<TTarget, float>>(setter)(Unsafe.As<TTarget>(target), value);
}
