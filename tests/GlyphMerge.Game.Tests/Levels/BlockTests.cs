/*
 * Checks health, pay, cracks and the boss's bar by calling TakeDamage on blocks directly, without
 * a fight. Plain blocks are instantiated from the hub's list by tier, while the boss is taken from
 * a laid-out level 5. Money starts at zero in these sessions, so its count shows exactly what the
 * block paid.
 */
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;

namespace GlyphMerge.Game.Tests.Levels;

[Collection("World")]
public sealed class BlockTests
{
    /// <summary>
    /// Tiers count from 1 and the list from 0, so tier 3 is the entry at index 2. One frame passes
    /// before the block is handed back.
    /// </summary>
    private static Block Block(Hosting.GameSession session, int tier)
    {
        var block = session.Hub.Blocks[tier - 1].Instantiate<Block>();
        session.Step();
        return block;
    }

    /// <summary>
    /// The expected health fits 3 × tier × 1.02^(tier − 1): tier 3 gives 9 × 1.0404 = 9.3636. In
    /// these rows the pay climbs by two per tier up to 9, then stands at 10 for tiers 5 and 10.
    /// </summary>
    [Theory]
    [InlineData(1, 3f, 3)]
    [InlineData(2, 6.12f, 5)]
    [InlineData(3, 9.3636f, 7)]
    [InlineData(4, 12.7345f, 9)]
    [InlineData(5, 16.2365f, 10)]
    [InlineData(10, 35.8528f, 10)]
    public void Tiered_blocks_take_their_health_and_pay_from_their_tier(int tier, float health, int coins)
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        var block = Block(session, tier);
        Assert.Equal(health, block.MaxHP, 0.001f);
        Assert.Equal(coins, block.RewardCoins);
        Assert.Equal(1, block.Damage);
    }

    [Fact]
    public void A_tier_three_block_cracks_small_then_big_and_pays_seven_on_the_third_hit()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        var block = Block(session, 3);

        block.TakeDamage(4f);
        Assert.Equal(5.3636f, block.CurrentHP, 0.001f);
        Assert.True(block.CrackSmall!.ActiveSelf);
        Assert.False(block.CrackBig!.ActiveSelf);

        block.TakeDamage(4f);
        Assert.Equal(1.3636f, block.CurrentHP, 0.001f);
        Assert.False(block.CrackSmall.ActiveSelf);
        Assert.True(block.CrackBig.ActiveSelf);

        // 1.3636 minus 4 would be negative, yet the health must read exactly zero.
        block.TakeDamage(4f);
        Assert.False(block.IsAlive);
        Assert.Equal(0f, block.CurrentHP);
        Assert.Equal(7f, session.Hub.Money.Count);
        Assert.Equal(7f, session.Hub.MoneyCollectedOnLevel);
        // A hit on a block already broken must not pay a second time.
        block.TakeDamage(4f);
        Assert.Equal(7f, session.Hub.Money.Count);
    }

    [Fact]
    public void A_boss_of_tier_seven_pays_fifteen_and_its_bar_reads_the_health_left()
    {
        using var factory = FightDriver.Board(5);
        using var session = factory.Start();
        session.Step(3);
        var boss = session.Blocks()._rows[0].Boss!;
        Assert.Equal(7, boss.Tier);
        Assert.Equal(15, boss.RewardCoins);

        // A thousandth of the health gone leaves 99.9%, which the label must show as 99: the
        // percentage is cut, not rounded.
        boss.TakeDamage(boss.MaxHP * 0.001f);
        session.Step(20);
        var label = boss.HealthBarUI!.GameObject.FindInChildren("Percent")!.GetComponent<Engine.UI.TextLabel>()!;
        Assert.Equal("99%", label.Text);
        Assert.True(boss.HealthBarUI.Shown);

        // No step follows this hit, so the label has to be updated within TakeDamage itself.
        boss.TakeDamage(boss.MaxHP);
        Assert.Equal("0%", label.Text);
        Assert.Equal(15f, session.Hub.Money.Count);
    }
}
