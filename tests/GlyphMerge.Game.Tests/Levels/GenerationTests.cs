/*
 * Loads levels by number and checks what their generation lays out: lines, tiers, presents,
 * chests, bosses and the chest goal. FightDriver.Board writes the level into the save, and three
 * frames are stepped before the rows are read. The rows are the handler's own, and block positions
 * are local to the row's start point, so Z tells the line. Where the layout varies, the tests
 * accept a range or a set of tiers.
 */
using GlyphMerge.Game.Levels;

namespace GlyphMerge.Game.Tests.Levels;

[Collection("World")]
public sealed class GenerationTests
{
    [Fact]
    public void Level_one_has_five_first_tier_lines_per_row_a_present_at_two_and_the_chest_at_five_and_a_half()
    {
        using var factory = FightDriver.Board(1);
        using var session = factory.Start();
        session.Step(3);
        var rows = session.Blocks()._rows;
        Assert.Equal(5, rows.Count);
        var presents = 0;
        foreach (var row in rows)
        {
            // Presents are counted in as well: a present takes the place of a block in its line
            // and leaves no gap.
            Assert.Equal(new[] { 0f, 1f, 2f, 3f, 4f }, row.Blocks.Select(b => b.Transform.LocalPosition.Z));
            Assert.All(row.Blocks.Where(b => b is not Present), b => Assert.Equal(1, b.Tier));
            presents += row.Blocks.Count(b => b is Present);
            Assert.All(row.Blocks.Where(b => b is Present), b => Assert.Equal(2f, b.Transform.LocalPosition.Z));
            Assert.Equal(5.5f, row.Chest!.Transform.LocalPosition.Z);
            Assert.Null(row.Boss);
        }
        Assert.InRange(presents, 1, 2);
        Assert.Equal(1, session.Blocks().ChestsGoal);
        Assert.True(session.World.Find("SmallPlatform") != null);
    }

    [Fact]
    public void Level_two_has_eleven_lines_per_row_three_presents_and_chests_at_eleven_and_a_half()
    {
        using var factory = FightDriver.Board(2);
        using var session = factory.Start();
        session.Step(3);
        var rows = session.Blocks()._rows;
        // Eleven lines stand at 0 to 10, and the chest follows one and a half behind the last, as
        // it does on level 1 with 4 and 5.5.
        Assert.All(rows, row => Assert.Equal(Enumerable.Range(0, 11).Select(i => (float)i), row.Blocks.Select(b => b.Transform.LocalPosition.Z)));
        Assert.All(rows, row => Assert.Equal(11.5f, row.Chest!.Transform.LocalPosition.Z));
        Assert.Equal(3, rows.Sum(r => r.Blocks.Count(b => b is Present)));
        // Level 2 (half level 1): layers 1–3 are tier one, layer 4 tier one or two.
        Assert.All(rows, row => Assert.All(row.Blocks.Take(9).Where(b => b is not Present), b => Assert.Equal(1, b.Tier)));
        Assert.All(rows, row => Assert.All(row.Blocks.Skip(9), b => Assert.InRange(b.Tier, 1, 2)));
    }

    /// <summary>
    /// The expected health fits 320 × 1.065^level: level 5 gives 320 × 1.37009 = 438.43.
    /// </summary>
    [Theory]
    [InlineData(5, 438.43f)]
    [InlineData(10, 600.68f)]
    [InlineData(20, 1127.57f)]
    public void A_boss_level_puts_one_shared_boss_at_thirteen_in_the_middle_row_with_health_by_level(int level, float health)
    {
        using var factory = FightDriver.Board(level);
        using var session = factory.Start();
        session.Step(3);
        var rows = session.Blocks()._rows;
        var boss = rows[0].Boss!;
        // The rows share one object, so damage dealt from one row counts for the others. A copy
        // per row would fail here.
        Assert.All(rows, row => Assert.Same(boss, row.Boss));
        Assert.Equal(13f, boss.Transform.LocalPosition.Z);
        // Index 2 is the middle of the five rows, and the boss's Z of 13 is measured from that
        // row's start point.
        Assert.Equal(session.Blocks()._rowStartPoints[2], boss.Transform.Parent);
        Assert.All(rows, row => Assert.Equal(16.5f, row.Chest!.Transform.LocalPosition.Z));
        Assert.Equal(health, boss.MaxHP, 0.01f);
        Assert.Equal(1, session.Blocks().ChestsGoal);
        Assert.True(session.World.Find("StandardBossPlatform") != null);
    }

    [Fact]
    public void Level_35_is_a_boss_level_whose_second_layer_follows_the_normal_mix()
    {
        using var factory = FightDriver.Board(35);
        using var session = factory.Start();
        session.Step(3);
        var blocks = session.Blocks();
        // Level 35 is a grind level and a boss level at once, and the boss decides which mix is
        // used. Both flags are checked first so that the tier checks below test that very overlap.
        Assert.True(blocks.IsGrindLevel());
        Assert.True(LevelsHandler.Instance!.CurrentLevel!.HasBoss);
        // Half level 17: layer 2 is tier 1 or 17 (the grind mix would also give 19).
        Assert.All(blocks._rows, row => Assert.All(row.Blocks.Skip(1).Take(5), b => Assert.Contains(b.Tier, new[] { 1, 17 })));
        Assert.All(blocks._rows, row => Assert.All(row.Blocks.Skip(9), b => Assert.InRange(b.Tier, 17, 18)));
    }

    /// <summary>
    /// The goal does not climb evenly: level 12 asks for two chests but 13 for one, and level 52
    /// for four but 53 for two. These neighbouring pairs guard the exceptions as well as the
    /// growth.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(10, 1)]
    [InlineData(12, 2)]
    [InlineData(13, 1)]
    [InlineData(22, 3)]
    [InlineData(23, 2)]
    [InlineData(52, 4)]
    [InlineData(53, 2)]
    [InlineData(55, 1)]
    public void The_chest_goal_grows_with_the_level(int level, int goal)
    {
        using var factory = FightDriver.Board(level);
        using var session = factory.Start();
        session.Step(3);
        Assert.Equal(goal, session.Blocks().ChestsGoal);
        // The label on screen must agree with the goal the handler works with.
        Assert.Equal(goal.ToString(), session.World.Find("GoalLabel")!.GetComponent<Engine.UI.TextLabel>()!.Text);
    }
}
