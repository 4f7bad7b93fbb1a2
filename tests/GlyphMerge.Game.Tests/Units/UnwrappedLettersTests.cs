/*
 * Brings letters onto the board in five ways and checks that none arrives as a present. One seeded
 * store serves all the ways; the case then notes the units on the field, triggers its way and
 * treats units not there before as the arrivals.
 */
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Offers.HardPack;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Units;

/// <summary>Only presents come wrapped: a letter bought, taken out of storage or paid by an offer stands unwrapped.</summary>
[Collection("World")]
public sealed class UnwrappedLettersTests
{
    [Theory]
    [InlineData("buy", 1)]
    [InlineData("buy on a full board", 1)]
    [InlineData("storage", 1)]
    [InlineData("hard pack", 3)]
    // Two letters and the one in its lucky box.
    [InlineData("card offer", 3)]
    public void A_letter_that_comes_by_purchase_storage_or_offer_is_never_gift_wrapped(string way, int arriving)
    {
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetInt("FirstUnit", 1);
            s.SetInt("FirstFightStarted", 1);
            s.SetInt("LevelNumber", 7);
            s.SetFloat("Money", 1000f);
            // Coupons pay for the two offers, Money for the purchases, and the storage key holds
            // the one letter to take out.
            s.SetFloat("Coupons", 5f);
            s.SetFloat("PriceLevel", 92f);
            s.SetInt("Storage_Unit_05", 1);
            // A purchase on a full board needs a letter below the buy tier to replace. Level 92
            // means tier 3, so the Unit_01 letters qualify.
            var cells = way == "buy on a full board" ? 8 : 1;
            for (var cell = 0; cell < cells; cell++)
            {
                s.SetString("Spot_" + cell, cell == 0 ? "Unit_06" : "Unit_01");
            }
        });
        using var session = factory.Start();
        session.Press("StartLevelButton");
        session.Step(40);
        var units = session.Hub.UnitsHandler!;
        // Copied before anything arrives; the live collection would already contain the new
        // letters when compared.
        var before = units.UnitsOnField.ToList();

        switch (way)
        {
            case "buy":
            case "buy on a full board":
                session.Press("BuyButton");
                break;
            case "storage":
                session.Press("StorageButton");
                break;
            case "hard pack":
                IAPHardPack.Instance!.InitNewOffer();
                session.Step(30);
                session.Press("HardPackCouponButton");
                break;
            default:
                session.Hub.NewCardRewardsOffer!.Show(9);
                session.Step(30);
                session.Press("NewCardCouponButton");
                break;
        }
        session.Step(10);

        var arrived = units.UnitsOnField.Except(before).ToList();
        // The count comes first because Assert.All passes on an empty list, which would hide a way
        // that delivered nothing.
        Assert.Equal(arriving, arrived.Count);
        Assert.All(arrived, u => Assert.False(u.IsPresent, $"{u.UnitType} came wrapped"));
    }
}
