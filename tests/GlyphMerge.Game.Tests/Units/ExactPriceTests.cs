/*
 * Checks the buy button at the exact price and a hundredth of a coin below it, in sessions started
 * from a saved price level and coin count.
 */
using GlyphMerge.Engine.UI;

namespace GlyphMerge.Game.Tests.Units;

[Collection("World")]
public sealed class ExactPriceTests
{
    [Theory]
    [InlineData(1f, 50f, true)]
    [InlineData(1f, 49.99f, false)]
    [InlineData(52f, 75f, true)]
    [InlineData(52f, 74.99f, false)]
    [InlineData(92f, 112.5f, true)]
    public void Exactly_the_price_in_coins_lights_the_button_and_buys_a_letter(float priceLevel, float coins, bool buys)
    {
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetInt("FirstFightStarted", 1);
            s.SetInt("FirstUnit", 1);
            s.SetFloat("Money", coins);
            s.SetFloat("PriceLevel", priceLevel);
        });
        using var session = factory.Start();
        session.Press("StartLevelButton");
        session.Step(20);
        var units = session.Hub.UnitsHandler!;

        Assert.Equal(buys, session.World.Find("BuyButton")!.GetComponent<Button>()!.Interactable);
        Assert.Equal(buys, session.World.Find("BuyGlow") != null);
        // The press is made in the unlit cases too, so they also prove that a dark button takes no
        // coins: with 49.99 at level 1, money stays 49.99, the field stays empty and the level
        // stays 1.
        session.Press("BuyButton");

        Assert.Equal(buys ? 0f : coins, session.Hub.Money.Count);
        Assert.Equal(buys ? 1 : 0, units.UnitsOnField.Count);
        Assert.Equal(buys ? priceLevel + 1f : priceLevel, units.PriceLevel);
    }
}
