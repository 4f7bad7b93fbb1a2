/*
 * Brings four kinds of block to exactly zero health and checks that each breaks and pays its
 * reward. Level 5 is used because its layout holds blocks, presents, chests and a boss at once.
 */
using GlyphMerge.Game.Levels;

namespace GlyphMerge.Game.Tests.Levels;

[Collection("World")]
public sealed class ExactHitTests
{
    [Theory]
    [InlineData("block")]
    [InlineData("present")]
    [InlineData("chest")]
    [InlineData("boss")]
    public void A_hit_that_leaves_exactly_no_health_breaks_it(string kind)
    {
        using var factory = FightDriver.Board(5);
        using var session = factory.Start();
        session.Step(3);
        var rows = session.Blocks()._rows;
        // The last arm serves "boss", and a misspelt kind would end up there too.
        Block block = kind switch
        {
            "block" => rows[0].Blocks[0],
            "present" => rows.SelectMany(r => r.Blocks).OfType<Present>().First(),
            "chest" => rows[0].Chest!,
            _ => rows[0].Boss!,
        };

        // Taking a quarter first proves that the block survives a partial hit and leaves a
        // remainder to be hit exactly.
        block.TakeDamage(block.MaxHP * 0.25f);
        Assert.True(block.IsAlive);
        // What is left, to the last bit: the next hit brings the health to exactly zero.
        block.TakeDamage(block.CurrentHP);

        Assert.False(block.IsAlive);
        Assert.Equal(0f, block.CurrentHP);
        Assert.Equal(block.RewardCoins, session.Hub.Money.Count);
    }
}
