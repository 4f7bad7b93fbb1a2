using GlyphMerge.Engine.Rendering;

namespace GlyphMerge.Engine.UI;

/// <summary>
/// How a sprite is drawn: the game has no bitmaps, its sprites are shapes with an optional glyph. A ring is
/// an outline in the colour with a dark band inside it, so that one of the two stands out on any scene.
/// </summary>
public enum SpriteShape { Rectangle, RoundedRectangle, Circle, Coin, Gem, Coupon, Star, Arrow, Ring }

/// <summary>An icon: a shape in a colour, with an optional glyph (a letter, a digit) drawn on it.</summary>
public sealed record Sprite(string Name, SpriteShape Shape, Color Color, string? Glyph = null, Color? GlyphColor = null);
