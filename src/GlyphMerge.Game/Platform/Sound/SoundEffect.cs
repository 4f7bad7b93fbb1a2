namespace GlyphMerge.Game.Platform.Sound;

/// <summary>The short effects the game plays.</summary>
public enum SoundEffect
{
    Buy,
    PickUp,
    Drop,
    Merge,
    Hit,
    BlockBreak,
    CoinsLanded,
    ChestOpen,
    Win,
    Lose,

    /// <summary>The soft tick that stands for a light haptic.</summary>
    Tick,
}
