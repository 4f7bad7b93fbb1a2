/*
 * Supplies one colour set per environment type, which GameSceneBuilder passes to LevelsHandler for
 * both its skybox and its background materials.
 */
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Game.Levels;

namespace GlyphMerge.Game.Scene;

/// <summary>The six surroundings a level can have.</summary>
public static class EnvironmentLooks
{
    /// <summary>
    /// Each call creates a new array with new entries, so a caller that needs the same looks in two
    /// places should keep the result, as GameSceneBuilder does by assigning one array twice.
    /// </summary>
    public static EnvironmentLook[] All() => new[]
    {
        new EnvironmentLook(EnvironmentType.Forest, Color.FromHex(0x5BA7F0), Color.FromHex(0xCFE8FF), Color.FromHex(0x6CBF5A), Color.FromHex(0x2E7D32)),
        new EnvironmentLook(EnvironmentType.Swamp, Color.FromHex(0x6E8B74), Color.FromHex(0xC9D8B6), Color.FromHex(0x5E7D45), Color.FromHex(0x3B4F2A)),
        new EnvironmentLook(EnvironmentType.Cemetery, Color.FromHex(0x3A3F5C), Color.FromHex(0x8C8FA8), Color.FromHex(0x5C6350), Color.FromHex(0x2B2E3B)),
        new EnvironmentLook(EnvironmentType.Snow, Color.FromHex(0x9FC7E8), Color.FromHex(0xF2F8FF), Color.FromHex(0xE8F0F7), Color.FromHex(0xB7CCE0)),
        new EnvironmentLook(EnvironmentType.Desert, Color.FromHex(0xF2B36B), Color.FromHex(0xFFE7B8), Color.FromHex(0xE0BE7A), Color.FromHex(0xC98E4F)),
        new EnvironmentLook(EnvironmentType.Volcano, Color.FromHex(0x5A1E1E), Color.FromHex(0xE2683C), Color.FromHex(0x4A3A35), Color.FromHex(0x2A1414)),
    };
}
