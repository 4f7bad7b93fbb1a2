namespace GlyphMerge.Engine.Tweens;

public enum RotateMode : byte
{
    /// <summary>The shortest way to the target orientation, never more than 180° about any axis.</summary>
    Fast,

    /// <summary>Through the Euler angle difference as written: 0 to 720 spins twice.</summary>
    FastBeyond360,

    /// <summary>Adds the angles about the object's own axes, relative to where it starts.</summary>
    LocalAxisAdd,

    /// <summary>Adds the angles about the world (or, for a local rotation, the parent's) axes.</summary>
    WorldAxisAdd,
}
