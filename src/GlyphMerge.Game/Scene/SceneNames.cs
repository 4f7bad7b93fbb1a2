/*
 * Keeps the scene names as constants, so callers share one spelling.
 */
namespace GlyphMerge.Game.Scene;

public static class SceneNames
{
    public const string Startup = "Startup";
    public const string Game = "Game";
}
