/*
 * Lists the values of the two states a unit carries, UnitState and MiningState.
 */
namespace GlyphMerge.Game.Units;

public enum UnitState { None = 0, Idle = 1, PickedUp = 2, Activated = 3 }

public enum UnitMiningState { None = 0, Moving = 1, Mining = 2, Finished = 3, Dead = 4 }
