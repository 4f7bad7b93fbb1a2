using GlyphMerge.Engine.Rendering;
using GlyphMerge.Game.Levels;

namespace GlyphMerge.Game.Scene;

/// <summary>Block looks by tier: the material changes every three tiers (wood, sand, stone, then darker again).</summary>
public static class BlockPalette
{
    private static readonly Color[] Families =
    {
        Color.FromHex(0xB5835A), // wood
        Color.FromHex(0xE3C16F), // sand
        Color.FromHex(0x9EA7B3), // stone
        Color.FromHex(0x7A4E2D), // dark wood
        Color.FromHex(0xD08A3E), // red sand
        Color.FromHex(0x5F6B7A), // slate
        Color.FromHex(0x4E342E), // ebony
        Color.FromHex(0xB0643B), // clay
        Color.FromHex(0x37414D), // basalt
        Color.FromHex(0x2B1D17), // bog oak
    };

    public static BlockType TypeOf(int tier) => ((tier - 1) / 3 % 3) switch
    {
        0 => BlockType.Wood,
        1 => BlockType.Sand,
        _ => BlockType.Stone,
    };

    public static Color ColorOf(int tier)
    {
        var family = Families[(tier - 1) / 3 % Families.Length];
        // Within a family each tier is a little darker, so neighbours still differ.
        return Color.Lerp(family, Color.Black, (tier - 1) % 3 * 0.12f);
    }
}
