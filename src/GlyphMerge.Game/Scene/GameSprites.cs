/*
 * Shared sprites for the scene builders. Coin, gem and coupon bring their own colour and are drawn
 * with white, while the white panel and pill take the colour given to their image.
 */
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;

namespace GlyphMerge.Game.Scene;

/// <summary>The game's icons.</summary>
public static class GameSprites
{
    public static readonly Sprite Coin = new("Coin", SpriteShape.Coin, Color.FromHex(0xFFC83D));
    public static readonly Sprite Gem = new("Gem", SpriteShape.Gem, Color.FromHex(0x3DD6FF));
    public static readonly Sprite Coupon = new("Coupon", SpriteShape.Coupon, Color.FromHex(0xFF6FAE));
    public static readonly Sprite Panel = new("Panel", SpriteShape.RoundedRectangle, Color.White);
    public static readonly Sprite Pill = new("Pill", SpriteShape.RoundedRectangle, Color.White);
}
