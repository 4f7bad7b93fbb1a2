using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Levels;

[Collection("World")]
public sealed class UnitFightTests
{
    [Fact]
    public void A_tier_one_letter_mines_a_tier_one_block_with_two_swings_and_loses_two_health()
    {
        using var factory = FightDriver.Board(1, (0, "Unit_01"));
        using var session = factory.Start();
        session.Fight();
        var unit = session.UnitOnCell(0);
        var first = session.Blocks().GetNextBlockInRow(0)!;

        session.StepUntil(() => unit.MiningState == UnitMiningState.Mining);
        var arrived = session.World.Time.Time;
        session.StepUntil(() => first.CurrentHP < first.MaxHP);
        // The first swing starts the frame after arrival; its hit lands as the 0.07 s wind-up ends.
        Assert.InRange(session.World.Time.Time - arrived, 0.07, 0.07 + 2.5 / 60);
        var firstHit = session.World.Time.Time;
        Assert.Equal(9f, unit.CurrentHP);

        session.StepUntil(() => !first.IsAlive);
        // The reload counts whole frames: the second hit lands 0.6 s later, give or take a frame.
        Assert.InRange(session.World.Time.Time - firstHit, 0.6, 0.6 + 2.5 / 60);
        Assert.Equal(8f, unit.CurrentHP);
        Assert.Equal(3f, session.Hub.Money.Count);
    }

    [Fact]
    public void A_tier_two_letter_breaks_a_tier_one_block_on_arrival_without_losing_health()
    {
        using var factory = FightDriver.Board(1, (0, "Unit_02"));
        using var session = factory.Start();
        session.Fight();
        var unit = session.UnitOnCell(0);
        var first = session.Blocks().GetNextBlockInRow(0)!;

        session.StepUntil(() => !first.IsAlive);
        Assert.Equal(10f, unit.CurrentHP);
        Assert.Equal(UnitMiningState.Moving, unit.MiningState);
        Assert.NotSame(first, unit.TargetBlock);
    }

    [Fact]
    public void The_reload_carries_over_to_the_next_target()
    {
        using var factory = FightDriver.Board(2, (0, "Unit_01"));
        using var session = factory.Start();
        session.Fight();
        var unit = session.UnitOnCell(0);
        var blocks = session.Blocks()._rows[0].Blocks;
        session.StepUntil(() => !blocks[0].IsAlive);
        var broke = session.World.Time.Time;
        session.StepUntil(() => blocks[1].CurrentHP < blocks[1].MaxHP);
        // The reload runs only while mining and is not reset by the new target: a 0.2 s march, then the
        // rest of the 0.6 s (the 0.07 s wind-up of the breaking swing already counted), then a wind-up.
        Assert.InRange(session.World.Time.Time - broke, 0.2 + 0.53 + 0.07 - 0.02, 0.2 + 0.53 + 0.07 + 0.05);
    }

    [Fact]
    public void Ten_hits_on_damaging_blocks_kill_a_letter_and_the_tenth_still_lands()
    {
        using var factory = FightDriver.Board(1, (0, "Unit_01"));
        using var session = factory.Start();
        session.Fight();
        var unit = session.UnitOnCell(0);
        var blocks = session.Blocks()._rows[0].Blocks;

        session.StepUntil(() => !unit.IsAlive);
        // Five tier-one blocks take two hits each: the tenth breaks the fifth block as the letter falls.
        Assert.Equal(0f, unit.CurrentHP);
        Assert.True(unit.FinishedRow);
        Assert.All(blocks.Where(b => b.BlockType != BlockType.Present), b => Assert.False(b.IsAlive));
    }

    [Fact]
    public void A_chest_never_hurts_a_letter_and_opens_to_a_first_tier_reward_before_level_seven()
    {
        using var factory = FightDriver.Board(1, (0, "Unit_06"));
        using var session = factory.Start();
        session.Fight();
        var unit = session.UnitOnCell(0);
        var chest = session.Blocks().GetChestInRow(0)!;

        session.StepUntil(() => !chest.IsAlive);
        Assert.Equal(10f, unit.CurrentHP);
        session.StepUntil(() => unit.FinishedRow);
        Assert.True(unit.IsAlive);
        session.StepUntil(() => session.Hub.UnitsHandler!.RewardedLettersTier.ContainsKey(1));
        Assert.Equal(1, session.Hub.UnitsHandler!.RewardedLettersTier[1]);
    }

    [Fact]
    public void A_won_level_reaches_the_goal_and_the_next_level_gets_the_chest_letter()
    {
        using var factory = FightDriver.Board(1, (0, "Unit_06"), (1, "Unit_06"));
        using var session = factory.Start();
        session.Fight();
        session.StepUntil(() => LevelsHandler.Instance!.LevelFinished);
        Assert.Contains(session.AnalyticsReports, r => r.Name == "Level completed");
        Assert.Equal(GameState.LevelMining, session.Hub.GameState);
    }
}
