/*
 * Names the kinds of block, each with an explicit number.
 */
namespace GlyphMerge.Game.Levels;

public enum BlockType { None = 0, Wood = 1, Sand = 2, Stone = 3, Present = 4, Chest = 5, Boss = 6 }
