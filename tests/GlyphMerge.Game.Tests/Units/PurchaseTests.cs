/*
 * Covers buying letters: how the stored PriceLevel picks the tier, price and next target, and what
 * a press on BuyButton does to money, board, labels and reports. PriceLevel and Money come from
 * the saved store. Cases that buy first press StartLevelButton and step 20 frames, then press
 * BuyButton. The helpers at the end read the button's icon and the label texts from the running
 * session.
 */
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Units;

[Collection("World")]
public sealed class PurchaseTests
{
    /// <summary>
    /// Prices grow by half per tier, 50 × 1.5^(tier - 1), so tier 3 costs 50 × 2.25 = 112.5. A tier
    /// ends when the level reaches its target: 51 is still tier 1, while 52 is tier 2 with 92 as
    /// its target.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 50f, 52f)]
    [InlineData(51f, 1, 50f, 52f)]
    [InlineData(52f, 2, 75f, 92f)]
    [InlineData(92f, 3, 112.5f, 160f)]
    [InlineData(160f, 4, 168.75f, 281f)]
    [InlineData(281f, 5, 253.125f, 493f)]
    [InlineData(493f, 6, 379.6875f, 864f)]
    [InlineData(864f, 7, 569.53125f, 1515f)]
    [InlineData(1515f, 8, 854.296875f, 2656f)]
    public void The_price_level_decides_tier_price_and_target(float priceLevel, int tier, float price, float target)
    {
        using var factory = new SessionFactory().Saved(s => s.SetFloat("PriceLevel", priceLevel));
        using var session = factory.Start();
        var units = session.Hub.UnitsHandler!;
        Assert.Equal(tier, units.UnitTierBuy);
        Assert.Equal(price, units.CurrentPrice);
        Assert.Equal(target, units.PurchasesForNextTier);
        // Tiers count from 1 and UnitDatas from 0, hence the minus one.
        Assert.Equal(session.Hub.UnitDatas[tier - 1].Icon, BuyIcon(session));
    }

    /// <summary>
    /// Tier 0 is held to tier 1, at 50. Tier 40 is held to tier 26, at 50 × 1.5^25, where 1.5^25 is
    /// about 25251.168.
    /// </summary>
    [Theory]
    [InlineData(0, 50f)]
    [InlineData(1, 50f)]
    [InlineData(40, 50f * 25251.168f)]
    public void Prices_of_tiers_outside_the_catalogue_are_held_to_its_ends(int tier, float expected)
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        // The last argument is a number of decimals, so large prices are compared as whole numbers
        // and float rounding does no harm.
        Assert.Equal(expected, session.Hub.UnitsHandler!.PriceOfUnitTier(tier), 0);
        Assert.Equal(session.Hub.UnitsHandler.PriceOfUnitTier(26), session.Hub.UnitsHandler.PriceOfUnitTier(40));
    }

    [Fact]
    public void A_fresh_button_reads_1_of_52_and_the_51st_purchase_moves_to_tier_two()
    {
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetInt("FirstFightStarted", 1);
            // Enough for one letter at 50, but the 50 left is short of tier two's 75, which is why
            // the button ends up disabled.
            s.SetFloat("Money", 100f);
            s.SetFloat("PriceLevel", 51f);
        });
        using var session = factory.Start();
        session.Press("StartLevelButton");
        session.Step(20);
        Assert.Equal("51/52", Text(session, "PurchasesCount"));
        Assert.Equal("50", Text(session, "BuyCost"));
        Assert.Equal(session.Hub.UnitDatas[0].Icon, BuyIcon(session));

        session.Press("BuyButton");

        var units = session.Hub.UnitsHandler!;
        Assert.Equal(52f, units.PriceLevel);
        Assert.Equal(2, units.UnitTierBuy);
        // The press that raises the tier still charges the old price, 50, and delivers a Unit_01.
        Assert.Equal(50f, session.Hub.Money.Count);
        Assert.Equal("52/92", Text(session, "PurchasesCount"));
        Assert.Equal("75", Text(session, "BuyCost"));
        Assert.Equal(session.Hub.UnitDatas[1].Icon, BuyIcon(session));
        Assert.Equal(52f, session.Store.GetFloat("PriceLevel"));
        // The bought letter took the first free cell; the free letter of a new board stands on cell 7.
        Assert.Equal(UnitType.Unit_01, session.UnitOn(0)!.UnitType);
        // The report names the tier reached by the purchase, not the tier of the letter bought.
        Assert.Contains(session.AnalyticsReports, r => r.Name == "Button Buy:Tier 2:Level 1:D0");
        Assert.False(session.World.Find("BuyButton")!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void A_full_board_replaces_its_earliest_weakest_letter_with_one_of_the_buy_tier()
    {
        // Cells 2 and 5 share the weakest kind, so the result shows which one goes: the lower
        // index. Level 92 makes the buy tier 3, at 112.5.
        var kinds = new[] { "Unit_04", "Unit_05", "Unit_01", "Unit_06", "Unit_04", "Unit_01", "Unit_07", "Unit_05" };
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetInt("FirstFightStarted", 1);
            s.SetFloat("Money", 1000f);
            s.SetFloat("PriceLevel", 92f);
            for (var i = 0; i < kinds.Length; i++)
            {
                s.SetString("Spot_" + i, kinds[i]);
            }
        });
        using var session = factory.Start();
        session.Press("StartLevelButton");
        session.Step(20);

        session.Press("BuyButton");
        session.Step(5);

        Assert.Equal(UnitType.Unit_03, session.UnitOn(2)!.UnitType);
        Assert.Equal(UnitType.Unit_01, session.UnitOn(5)!.UnitType);
        Assert.Equal(1000f - 112.5f, session.Hub.Money.Count);
        Assert.Equal(8, session.Hub.UnitsHandler!.UnitsOnField.Count);
    }

    [Theory]
    [InlineData(UnitType.Unit_02)]
    // The weakest letter standing at the buy tier itself is no weaker either.
    [InlineData(UnitType.Unit_01)]
    public void A_full_board_without_a_letter_below_the_buy_tier_buys_nothing(UnitType weakest)
    {
        // No PriceLevel is seeded, so it starts at 1 and the buy tier is 1; neither Unit_02 nor
        // Unit_01 is below that.
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetInt("FirstFightStarted", 1);
            s.SetFloat("Money", 1000f);
            for (var i = 0; i < 8; i++)
            {
                s.SetString("Spot_" + i, weakest.ToString());
            }
        });
        using var session = factory.Start();
        session.Press("StartLevelButton");
        session.Step(20);
        // A copy, because comparing the live collection with itself later would prove nothing.
        var letters = session.Hub.UnitsHandler!.UnitsOnField.ToList();
        session.Press("BuyButton");
        Assert.Equal(1000f, session.Hub.Money.Count);
        Assert.Equal(1f, session.Hub.UnitsHandler!.PriceLevel);
        Assert.Equal(letters, session.Hub.UnitsHandler.UnitsOnField);
        Assert.All(session.Board(), k => Assert.Equal(weakest, k));
    }

    private static Sprite? BuyIcon(Hosting.GameSession session) => Game.UI.UIHandler.Instance!.BuyUnitButton!._unitIcon.Sprite;

    /// <summary>
    /// Find passes over inactive objects unless told otherwise, so the label must be showing when
    /// this is called.
    /// </summary>
    private static string Text(Hosting.GameSession session, string name) => session.World.Find(name)!.GetComponent<TextLabel>()!.Text;
}
