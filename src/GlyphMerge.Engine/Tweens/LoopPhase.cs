using System.Runtime.CompilerServices;

namespace GlyphMerge.Engine.Tweens;

/// <summary>Where a looping timeline stands: which leg, how far along it (already mirrored for a yoyo's way back).</summary>
internal readonly record struct LoopPhase(long Leg, float Fraction, bool Finished)
{
    // A float duration is off its decimal value by up to a few nanoseconds; without this slack a tween meant
    // to end on a frame's time could miss it by that much and end a frame late.
    private const double EndSlackSeconds = 1e-6;

    /// <summary>The phase <paramref name="playing"/> seconds after the first leg began.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static LoopPhase At(double playing, float duration, int loops, LoopType type)
    {
        if (duration <= 0f)
        {
            return Final(loops, type);
        }
        if (loops > 0 && playing >= (double)duration * loops - EndSlackSeconds)
        {
            return Final(loops, type);
        }
        var legs = playing / duration;
        var leg = (long)legs;
        return Mirror(leg, (float)(legs - leg), finished: false, type);
    }

    /// <summary>The phase a run ends on; a run without end stops at the end of its first leg.</summary>
    public static LoopPhase Final(int loops, LoopType type) => Mirror(Math.Max(loops, 1) - 1, 1f, finished: true, type);

    public static bool IsForward(long leg, LoopType type) => type == LoopType.Restart || (leg & 1) == 0;

    private static LoopPhase Mirror(long leg, float fraction, bool finished, LoopType type) =>
        new(leg, IsForward(leg, type) ? fraction : 1f - fraction, finished);
}
