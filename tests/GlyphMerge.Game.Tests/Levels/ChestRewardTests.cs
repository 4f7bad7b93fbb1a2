/*
 * Opens the first row's chest at a given level and buy tier and checks both the tier of the
 * rewarded letter and the range asked of the random source. The recording random supplies a fixed
 * draw, so the outcome can be worked out in advance.
 */
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Tests.Offers;

namespace GlyphMerge.Game.Tests.Levels;

[Collection("World")]
public sealed class ChestRewardTests
{
    [Theory]
    [InlineData(6, 4, 6)]
    [InlineData(7, 1, 1)]
    [InlineData(7, 1, 3)]
    [InlineData(8, 4, 4)]
    [InlineData(8, 4, 5)]
    [InlineData(14, 4, 6)]
    [InlineData(30, 25, 27)]
    [InlineData(30, 26, 26)]
    public void A_chest_gives_tier_1_before_level_7_and_from_then_on_the_buy_tier_or_up_to_two_above_within_the_catalogue(
        int level, int buyTier, int drawn)
    {
        var random = new RecordingRandom();
        using var factory = FightDriver.Board(level).Saved(s => s.SetFloat("PriceLevel", BoardOfferDriver.PriceLevelForTier(buyTier)));
        using var session = factory.Start(new GameSessionOptions { Random = random });
        session.Step(5);
        var units = session.Hub.UnitsHandler!;
        Assert.Equal(buyTier, units.UnitTierBuy);
        var chest = session.Blocks()._rows[0].Chest!;

        random.Next(drawn);
        chest.TakeDamage(1f);
        session.StepUntil(() => units.RewardedLettersTier.Count > 0);

        var tier = Assert.Single(units.RewardedLettersTier).Key;
        if (level < 7)
        {
            Assert.Equal(1, tier);
            // Before level 7 the tier is fixed, so the prepared draw must stay unused.
            Assert.Empty(random.Asked);
        }
        else
        {
            Assert.Equal(Math.Min(drawn, 26), tier);
            // The upper bound is exclusive: buy tier 4 asks for 4 to 7 and can draw 4, 5 or 6. Buy
            // tier 25 can draw 27, which is cut to the last tier, 26.
            Assert.Equal((buyTier, buyTier + 3), Assert.Single(random.Asked));
        }
    }
}
