namespace GlyphMerge.Game.Core;

/// <summary>A holder of static state that <see cref="GameStatics.ResetAll"/> brings back to its start.</summary>
internal interface IStaticState
{
    void Reset();
}
