using System.Runtime.CompilerServices;

namespace GlyphMerge.Engine.Tweens;

/// <summary>Maps a leg's linear progress (0..1) to eased progress; 0 maps to 0 and 1 to 1 for every ease.</summary>
public static class EaseFunctions
{
    private const float BackOvershoot = 1.70158f;

    // Inlined into the tick, where the call would cost as much as the curve.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return (1f - MathF.Cos(t * MathF.PI)) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutBack:
                var u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.Flash:
                // Three half-waves: on at 1/3, off at 2/3, on again at the end, smooth at both ends.
                return (1f - MathF.Cos(3f * MathF.PI * t)) / 2f;
            default:
                return 1f - (1f - t) * (1f - t);
        }
    }

    private static float OutBounce(float t)
    {
        const float N = 7.5625f;
        const float D = 2.75f;
        if (t < 1f / D)
        {
            return N * t * t;
        }
        if (t < 2f / D)
        {
            t -= 1.5f / D;
            return N * t * t + 0.75f;
        }
        if (t < 2.5f / D)
        {
            t -= 2.25f / D;
            return N * t * t + 0.9375f;
        }
        t -= 2.625f / D;
        return N * t * t + 0.984375f;
    }
}
