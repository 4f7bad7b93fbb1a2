using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Randomness;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;

namespace GlyphMerge.Game.Tests.Levels;

/// <summary>The level tables without a scene: a level number, a level object and scripted draws.</summary>
[Collection("World")]
public sealed class LevelTableTests
{
    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(2, false, 1)]
    [InlineData(3, false, 1)]
    [InlineData(4, false, 1)]
    [InlineData(9, false, 1)]
    [InlineData(10, true, 1)]
    [InlineData(10, false, 1)]
    [InlineData(11, false, 1)]
    [InlineData(12, false, 2)]
    [InlineData(19, false, 1)]
    [InlineData(20, true, 1)]
    [InlineData(20, false, 2)]
    [InlineData(21, false, 2)]
    [InlineData(22, false, 3)]
    [InlineData(49, false, 2)]
    [InlineData(50, true, 1)]
    [InlineData(50, false, 3)]
    [InlineData(51, false, 2)]
    [InlineData(52, false, 4)]
    [InlineData(101, false, 2)]
    [InlineData(35, true, 1)]
    public void The_chest_goal_steps_up_after_levels_10_20_and_50_and_is_one_on_boss_levels(int level, bool boss, int goal)
    {
        // Levels 10, 20 and 50 are boss levels in play; without the boss they show the edge of the table.
        using var world = LevelWorld(level, new ScriptedRandom());
        var levelObject = new GameObject("Level").AddComponent<Level>();
        levelObject.HasBoss = boss;
        LevelsHandler.Instance!.CurrentLevel = levelObject;

        Assert.Equal(goal, levelObject.ChestsGoalOnLevel());
    }

    [Theory]
    // Layer 2, normal levels: 1–80 tier 1, 81–100 half the level.
    [InlineData(10, false, 2, 80, 1)]
    [InlineData(10, false, 2, 81, 5)]
    [InlineData(10, false, 2, 100, 5)]
    [InlineData(2, false, 2, 81, 1)]
    [InlineData(1, false, 2, 100, 1)]
    // Layer 2, grind levels: 1–40 tier 1, 41–90 half the level, 91–100 two above it.
    [InlineData(7, false, 2, 1, 1)]
    [InlineData(7, false, 2, 40, 1)]
    [InlineData(7, false, 2, 41, 3)]
    [InlineData(7, false, 2, 90, 3)]
    [InlineData(7, false, 2, 91, 5)]
    [InlineData(14, false, 2, 100, 9)]
    // A grind level with a boss mixes like a normal level.
    [InlineData(35, true, 2, 41, 1)]
    [InlineData(35, true, 2, 80, 1)]
    [InlineData(35, true, 2, 81, 17)]
    [InlineData(35, true, 2, 91, 17)]
    // Layer 3: any tier up to half the level, from level 4 on.
    [InlineData(3, false, 3, 1, 1)]
    [InlineData(10, false, 3, 1, 1)]
    [InlineData(10, false, 3, 5, 5)]
    // Layer 4: half the level or one above.
    [InlineData(1, false, 4, 0, 1)]
    [InlineData(10, false, 4, 5, 5)]
    [InlineData(10, false, 4, 6, 6)]
    // Layer 1 is always tier 1.
    [InlineData(40, false, 1, 100, 1)]
    public void A_scripted_roll_picks_the_tier_of_its_band(int level, bool boss, int layer, int roll, int tier)
    {
        using var world = LevelWorld(level, new ScriptedRandom([roll]));
        LevelsHandler.Instance!.CurrentLevel = new GameObject("Level").AddComponent<Level>();
        LevelsHandler.Instance.CurrentLevel.HasBoss = boss;
        var blocks = new GameObject("Blocks").AddComponent<BlocksHandler>();

        Assert.Equal(tier, blocks.RandomTierByLayer(layer));
    }

    /// <summary>A bare world whose level lifecycle stands at the level; its first frame never runs.</summary>
    private static World LevelWorld(int level, IRandomSource random)
    {
        GameStatics.ResetAll();
        var store = new MemorySettingsStore();
        store.SetInt("LevelNumber", level);
        var world = new World(new WorldOptions { Prefs = store, Log = new RecordingLog(), Random = random });
        new GameObject("LevelsHandler").AddComponent<LevelsHandler>();
        return world;
    }
}
