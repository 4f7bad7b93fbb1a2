namespace GlyphMerge.Engine.Tweens;

public enum LoopType : byte
{
    /// <summary>Each loop jumps back to the start and plays again.</summary>
    Restart,

    /// <summary>Loops alternate direction: there, back, there… Each leg counts as one loop.</summary>
    Yoyo,
}
