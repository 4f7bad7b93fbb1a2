namespace GlyphMerge.Game.Core;

/// <summary>The currencies; the enumerator's name is also its key in the settings store.</summary>
public enum СonsumableType
{
    None = 0,
    Money = 1,
    Gems = 2,
    Coupons = 3,
}
