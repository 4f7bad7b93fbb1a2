namespace GlyphMerge.Engine.Tweens;

/// <summary>The shape of a tween's progress over one leg.</summary>
public enum Ease : byte
{
    /// <summary>What a tween uses unless told otherwise: <see cref="OutQuad"/>.</summary>
    Default,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    /// <summary>Overshoots the end a little and settles back.</summary>
    OutBack,
    OutBounce,
    /// <summary>A flicker: reaches the end after a third, drops back to the start at two thirds, ends at the end.</summary>
    Flash,
}
