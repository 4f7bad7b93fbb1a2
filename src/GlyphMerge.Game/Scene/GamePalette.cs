/*
 * Keeps shared colours in one place, as read-only values that the scene's builders use for panels,
 * captions and buttons.
 */
using GlyphMerge.Engine.Rendering;

namespace GlyphMerge.Game.Scene;

/// <summary>The colours the interface and the world share.</summary>
public static class GamePalette
{
    public static readonly Color CounterBack = new(0.08f, 0.1f, 0.2f, 0.72f);
    public static readonly Color Play = Color.FromHex(0x36C46B);
    public static readonly Color Fight = Color.FromHex(0xF2573C);
    public static readonly Color Home = Color.FromHex(0x4A6FE3);
    public static readonly Color Title = Color.FromHex(0xFFF4D6);
    public static readonly Color TextLight = Color.White;
    /// <summary>
    /// Same green, 0x6CBF5A, as the third colour of the Forest look in EnvironmentLooks; the two
    /// are separate literals, so changing one leaves the other as it was.
    /// </summary>
    public static readonly Color Ground = Color.FromHex(0x6CBF5A);
    public static readonly Color Lane = Color.FromHex(0xC9A66B);
    public static readonly Color Stone = Color.FromHex(0x9AA3B5);
    public static readonly Color Roof = Color.FromHex(0xD9534F);
    public static readonly Color Trunk = Color.FromHex(0x8B5A2B);
    public static readonly Color Leaves = Color.FromHex(0x2E8B57);
}
