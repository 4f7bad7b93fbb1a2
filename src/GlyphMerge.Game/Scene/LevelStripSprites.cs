/*
 * Fills the hub's icon fields for the lobby's level strip with sprites made from a shape and a
 * colour.
 */
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Scene;

/// <summary>The icons of the lobby's level strip, handed to the hub where the strip's entries look for them.</summary>
public static class LevelStripSprites
{
    /// <summary>
    /// Each call overwrites the fields with new sprites, so it has to run before the strip reads
    /// them.
    /// </summary>
    public static void AssignTo(GameData hub)
    {
        hub.CompletedLevelIcon = new Sprite("CompletedLevelIcon", SpriteShape.Circle, Color.FromHex(0x43A047));
        hub.CurrentLevelIcon = new Sprite("CurrentLevelIcon", SpriteShape.Circle, Color.FromHex(0xFFB300));
        hub.LockedLevelIcon = new Sprite("LockedLevelIcon", SpriteShape.Circle, Color.FromHex(0x607D8B));
        // Boss and hard levels take two sprites each: a plain rectangle as panel, and a lettered
        // shape for the icon on it.
        hub.BossLevelPanelIcon = new Sprite("BossLevelPanelIcon", SpriteShape.RoundedRectangle, Color.FromHex(0xB71C1C));
        hub.BossLevelIcon = new Sprite("BossLevelIcon", SpriteShape.Star, Color.FromHex(0xFFD54F), "B", Color.FromHex(0x7F0000));
        hub.HardLevelPanelIcon = new Sprite("HardLevelPanelIcon", SpriteShape.RoundedRectangle, Color.FromHex(0x6A1B9A));
        hub.HardLevelIcon = new Sprite("HardLevelIcon", SpriteShape.Gem, Color.FromHex(0xCE93D8), "H", Color.FromHex(0x4A148C));
    }
}
