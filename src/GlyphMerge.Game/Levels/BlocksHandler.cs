/*
 * Keeps a level's rows and answers, from the live state of their blocks, bosses and chests, what
 * still stands in each row. Nothing is cached, so every query reflects the latest hit or revival.
 * The same state decides the level: enough broken chests raise ReachedGoal, while a failure check
 * with no active unit left reports the loss to LevelsHandler.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Levels;

/// <summary>
/// One level's battlefield: five rows of blocks, a chest at the end of each, a boss on boss levels; the
/// chest goal; and the row queries units pick their targets with.
/// </summary>
public sealed partial class BlocksHandler : Component
{
    internal Transform[] _rowStartPoints = Array.Empty<Transform>();
    internal readonly List<Row> _rows = new();
    private int _chestsGoal = 1;

    private static readonly StaticEvent<Action> GoalReached = new(static () => { });

    /// <summary>Raised by every successful goal check.</summary>
    public static event Action ReachedGoal
    {
        add => GoalReached.Add(value);
        remove => GoalReached.Remove(value);
    }

    public int ChestsGoal => _chestsGoal;

    public void SetLevelGoal(int goal) => _chestsGoal = goal;

    /// <summary>
    /// Called for the event alone; the result is dropped.
    /// </summary>
    public void CheckGoal() => IsGoalReached();

    /// <summary>
    /// Not a pure query: each call that finds enough opened chests raises ReachedGoal again. With a
    /// goal of 2 and one of three chests still alive, opened is 2 and the event fires.
    /// </summary>
    public bool IsGoalReached()
    {
        var opened = 0;
        foreach (var row in _rows)
        {
            if (row.Chest != null && !row.Chest.IsAlive)
            {
                opened++;
            }
        }
        if (opened < _chestsGoal)
        {
            return false;
        }
        GoalReached.Raise();
        return true;
    }

    /// <summary>
    /// Rows without a chest do not count against it, so a field with no chests gives true.
    /// </summary>
    public bool IsAllChestsOpened()
    {
        foreach (var row in _rows)
        {
            if (row.Chest is { IsAlive: true })
            {
                return false;
            }
        }
        return true;
    }

    public bool HasBlocksInARow(int rowIndex) => GetNextBlockInRow(rowIndex) != null;

    /// <summary>
    /// List order decides which block is next. Broken blocks stay in the list and are skipped,
    /// which lets ResetLevelBlocks revive them.
    /// </summary>
    public Block? GetNextBlockInRow(int rowIndex)
    {
        foreach (var block in _rows[rowIndex].Blocks)
        {
            if (block.IsAlive)
            {
                return block;
            }
        }
        return null;
    }

    public bool HasBossInARow(int rowIndex) =>
        LevelsHandler.Instance?.CurrentLevel is { HasBoss: true } && _rows[rowIndex].Boss is { IsAlive: true };

    /// <summary>
    /// Unlike HasBossInARow, this checks neither the level nor whether the boss is alive.
    /// </summary>
    public Boss? GetBossInRow(int rowIndex) => _rows[rowIndex].Boss;

    public bool HasChestInARow(int rowIndex) => _rows[rowIndex].Chest is { IsAlive: true };

    public Chest? GetChestInRow(int rowIndex) => _rows[rowIndex].Chest;

    /// <summary>
    /// True for levels 7, 14, 21 and so on.
    /// </summary>
    public bool IsGrindLevel() => LevelsHandler.CurrentLevelOrFirst % 7 == 0;

    public void ResetLevelBlocks()
    {
        foreach (var row in _rows)
        {
            foreach (var block in row.Blocks)
            {
                block.Revive();
            }
            row.Chest?.Revive();
        }
    }

    public void CheckFailedLevel()
    {
        Log.Info("CheckFailedLevel() 1");
        // A missing UnitsHandler yields null, which is not true, so it counts as having no active
        // unit.
        if (UnitsHandler.Instance?.HasActiveUnit() == true)
        {
            return;
        }
        Log.Info("CheckFailedLevel() 2");
        LevelsHandler.Instance?.LevelLost();
    }
}
