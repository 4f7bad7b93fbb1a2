using GlyphMerge.Engine.Rendering;

namespace GlyphMerge.Engine.UI;

/// <summary>How a sprite is drawn: the game has no bitmaps, its sprites are shapes with an optional glyph.</summary>
public enum SpriteShape { Rectangle, RoundedRectangle, Circle, Coin, Gem, Coupon, Star, Arrow }

/// <summary>An icon: a shape in a colour, with an optional glyph (a letter, a digit) drawn on it.</summary>
public sealed record Sprite(string Name, SpriteShape Shape, Color Color, string? Glyph = null, Color? GlyphColor = null);
