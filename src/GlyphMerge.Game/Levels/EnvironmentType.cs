/*
 * Lists the surroundings that an EnvironmentLook can describe, numbered from 0.
 */
namespace GlyphMerge.Game.Levels;

public enum EnvironmentType { Forest = 0, Swamp = 1, Cemetery = 2, Snow = 3, Desert = 4, Volcano = 5 }
