/*
 * Phases of play that GameData holds and announces to its listeners.
 */
namespace GlyphMerge.Game.Core;

public enum GameState
{
    None = 0,
    Lobby = 1,
    LevelPrepare = 2,
    Debriefing = 3,
    LevelMining = 4,
}
