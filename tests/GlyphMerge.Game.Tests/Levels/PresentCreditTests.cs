/*
 * Follows broken presents from the hit to the letters they turn into. The damage is dealt
 * directly, without a fight, so the timing of the credit can be measured from that moment. A
 * present first raises CollectedPresentsCount, and only leaving the level turns the count into
 * units on the field.
 */
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Tests.Units;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Levels;

[Collection("World")]
public sealed class PresentCreditTests
{
    [Theory]
    [InlineData(1f, 1, UnitType.Unit_01)]
    [InlineData(52f, 2, UnitType.Unit_02)]
    [InlineData(92f, 3, UnitType.Unit_03)]
    public void A_broken_present_is_credited_when_its_flight_ends_and_comes_at_the_level_end_in_the_buy_tier(
        float priceLevel, int broken, UnitType kind)
    {
        using var factory = FightDriver.Board(2).Saved(s => s.SetFloat("PriceLevel", priceLevel));
        using var session = factory.Start();
        session.Step(3);
        var units = session.Hub.UnitsHandler!;
        var presents = session.Blocks()._rows.SelectMany(r => r.Blocks).OfType<Present>().Take(broken).ToList();
        Assert.Equal(broken, presents.Count);

        foreach (var present in presents)
        {
            present.TakeDamage(1f);
        }
        // The two advances bracket the end of the flight: no credit at 1.7 s, full credit by 1.9
        // s.
        session.Advance(TimeSpan.FromSeconds(1.7));
        Assert.Equal(0, units.CollectedPresentsCount);
        session.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(broken, units.CollectedPresentsCount);
        Assert.Empty(units.UnitsOnField);

        session.Press("HomeButton");

        Assert.Equal(broken, units.UnitsOnField.Count);
        Assert.All(units.UnitsOnField, u => Assert.True(u.IsPresent));
        Assert.All(units.UnitsOnField, u => Assert.Equal(kind, u.UnitType));
        Assert.All(presents, p => Assert.False(p.IsAlive));
    }
}
