/*
 * Checks the shop that sells coin packs for gems, and the ways into it from the debriefing and
 * from offers the player can't pay for. Most tests save a balance, start a level, press buttons by
 * name, and compare counters, saved keys and reported events. The balances are picked to sit
 * exactly on or just under a price, so a wrong charge shows up in the counters. Opening the shop
 * also marks a popup as shown, and closing it has to clear that mark.
 */
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Offers.CurrencyExchange;
using GlyphMerge.Game.Offers.Debriefing;
using GlyphMerge.Game.Tests.Offers.Debriefing;
using GlyphMerge.Game.Tests.Units;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Tests.Offers.CurrencyExchange;

[Collection("World")]
public sealed class CurrencyShopTests
{
    /// <summary>
    /// Saves the gems first and leaves the level, an empty coupon balance and the start to
    /// StartOnLevel. Money is not saved here, so the tests count coins from 0.
    /// </summary>
    private static GameSession WithGems(SessionFactory factory, float gems, int level = 4)
    {
        factory.Saved(s => s.SetFloat("Gems", gems));
        return factory.StartOnLevel(level);
    }

    /// <summary>
    /// Looked up again at each use, because the instance belongs to the running scene; a session
    /// must have started before it is read.
    /// </summary>
    private static IAPCurrencyShop Shop => IAPCurrencyShop.Instance!;

    private static List<string> Events(GameSession session) => session.AnalyticsReports.Select(r => r.Name).ToList();

    /// <summary>
    /// Two packs at 10 gems use up the 20 saved. The first pays 2 × 1000 coins and the second 1000,
    /// so the money goes 0, 2000, 3000.
    /// </summary>
    [Fact]
    public void The_first_purchase_of_a_pack_pays_double_and_the_second_the_plain_amount()
    {
        using var factory = new SessionFactory();
        using var session = WithGems(factory, 20f);
        Shop.CurrencyCounterButtonClick();
        session.Step();
        Assert.True(session.World.Find("CoinsPack01X2")!.ActiveSelf);

        session.Press("CoinsPack01Button");
        session.Step();
        Assert.Equal(10f, session.Hub.Gems.Count);
        Assert.Equal(2000f, session.Hub.Money.Count);
        Assert.Equal(1, session.Store.GetInt("FirstPurchase_CoinsPack01"));
        // The label is inactive by now, and Find needs its second argument to return inactive
        // objects.
        Assert.False(session.World.Find("CoinsPack01X2", true)!.ActiveSelf);
        Assert.True(Shop._coinsAnimation!.IsPlaying);

        session.Step(10);
        session.Press("CoinsPack01Button");
        session.Step();
        Assert.Equal(0f, session.Hub.Gems.Count);
        Assert.Equal(3000f, session.Hub.Money.Count);
        var events = Events(session);
        Assert.Equal(2, events.Count(e => e == "Purchase CompletedCoinsPack01"));
        // IndexOf gives the first match, so this compares the events of the first purchase: the
        // completed purchase is reported before the button press that caused it.
        Assert.True(events.IndexOf("Purchase CompletedCoinsPack01") < events.IndexOf("Button Purchase CoinsPack01"));
        Assert.Contains(session.AnalyticsReports, r => r.Name.StartsWith("Button Purchase:CoinsPack01:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second pack is already bought when the shop opens, so a bonus tracked for the shop as a
    /// whole instead of per pack would fail. Pack 01 is paired with pack 02 because the two must
    /// differ.
    /// </summary>
    [Theory]
    [InlineData(PurchaseType.CoinsPack01, PurchaseType.CoinsPack02)]
    [InlineData(PurchaseType.CoinsPack02, PurchaseType.CoinsPack01)]
    [InlineData(PurchaseType.CoinsPack03, PurchaseType.CoinsPack01)]
    [InlineData(PurchaseType.CoinsPack04, PurchaseType.CoinsPack01)]
    [InlineData(PurchaseType.CoinsPack05, PurchaseType.CoinsPack01)]
    [InlineData(PurchaseType.CoinsPack06, PurchaseType.CoinsPack01)]
    public void The_x2_label_shows_exactly_while_a_pack_is_unbought_and_the_shown_amount_is_what_is_paid(PurchaseType pack, PurchaseType bought)
    {
        var price = CoinPacks.All().Single(p => p.PurchaseType == pack).DefaultPrice;
        using var factory = new SessionFactory();
        factory.Saved(s => s.SetInt(IAPCurrencyShop.FirstPurchaseKeyPrefix + bought, 1));
        // Exactly two purchases' worth of gems, so the balance must end at 0 after the loop.
        using var session = WithGems(factory, 2 * price);
        var name = pack.ToString();
        Shop.CurrencyCounterButtonClick();
        session.Step();
        Assert.True(UIHandler.Instance!.PopupShown);
        Assert.False(session.World.Find(bought + "X2", true)!.ActiveSelf);
        Assert.False(session.World.Find(bought + "OldAmount", true)!.ActiveSelf);

        // The first pass sees the pack unbought and buys it, which is what turns the bonus off for
        // the second pass.
        foreach (var bonus in new[] { true, false })
        {
            Assert.Equal(bonus, session.World.Find(name + "X2", true)!.ActiveSelf);
            Assert.Equal(bonus, session.World.Find(name + "OldAmount", true)!.ActiveSelf);
            // Read before the press, since buying changes the label. The coins gained are then put
            // through the game's own counter format, so rounding or suffixes can't make the two
            // texts differ.
            var shown = session.Text(name + "Amount");
            var money = session.Hub.Money.Count;
            session.Press(name + "Button");
            session.Step(10);
            Assert.Equal(shown, CounterLabel(session.Hub.Money.Count - money));
        }
        Assert.Equal(0f, session.Hub.Gems.Count);

        session.Press("CurrencyShopPanelCloseButton");
        session.Step();
        Assert.False(UIHandler.Instance.PopupShown);
    }

    private static string CounterLabel(float amount) => Game.Core.CounterExtension.Format(amount);

    /// <summary>
    /// One gem short of the price. The first-purchase key must stay 0 as well, or the refused press
    /// would use up the double payment. The press itself is still reported.
    /// </summary>
    [Fact]
    public void Nine_gems_for_a_pack_of_ten_show_the_notice_and_change_nothing()
    {
        using var factory = new SessionFactory();
        using var session = WithGems(factory, 9f);
        Shop.OfferButtonClick();
        session.Step();

        session.Press("CoinsPack01Button");
        session.Step();
        var notice = Shop._notEnoughGemsPopup!;
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Equal(9f, session.Hub.Gems.Count);
        Assert.Equal(0f, session.Hub.Money.Count);
        Assert.Equal(0, session.Store.GetInt("FirstPurchase_CoinsPack01"));
        Assert.Contains("Button Purchase CoinsPack01", Events(session));
        Assert.DoesNotContain("Purchase CompletedCoinsPack01", Events(session));

        // 0.5 s in, 0.4 s held, 0.6 s out.
        session.Advance(TimeSpan.FromSeconds(1.2));
        // The notice lasts 1.5 s in total: 1.2 s falls inside the fade out, and the next 0.4 s
        // reach 1.6 s, past its end.
        Assert.True(notice.GameObject.ActiveSelf);
        session.Advance(TimeSpan.FromSeconds(0.4));
        Assert.False(notice.GameObject.ActiveSelf);
    }

    /// <summary>
    /// StartOnLevel saves no coupons by default, so the claim can't be paid. The debriefing stays
    /// open under the shop, ready for the player to come back to it.
    /// </summary>
    [Fact]
    public void The_debriefing_coupon_claim_opens_the_shop_when_coupons_run_short()
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(4);
        var screen = session.WinLevel(100f);
        session.Step(200);
        session.Press("BuyForCouponsButton");
        session.Step();

        Assert.True(Shop.IsShownPanel);
        Assert.True(UIHandler.Instance!.PopupShown);
        Assert.Contains("Button ClaimX Buy CurrencyShop", Events(session));
        Assert.True(screen.Shown);

        session.Press("CurrencyShopPanelCloseButton");
        session.Step();
        Assert.False(Shop.IsShownPanel);
        Assert.False(session.World.Find("CurrencyShopPanel", true)!.ActiveSelf);
    }

    /// <summary>
    /// The first value picks the branch below, and the second is the middle of the reported event
    /// name. The coupon and gem ways of the bubble differ by a single space, "BubbleOffer Buy" and
    /// "BubbleOfferBuy", so the spelling has to stay exact.
    /// </summary>
    [Theory]
    [InlineData("lucky box", "LuckyBox Buy")]
    [InlineData("bubble", "BubbleOffer Buy")]
    [InlineData("bubble for gems", "BubbleOfferBuy")]
    [InlineData("new card", "NewCardBuy")]
    [InlineData("timed present", "PresentTimerBuy")]
    public void Too_few_coupons_or_gems_for_an_offer_open_the_shop_and_spend_nothing(string offer, string shopEvent)
    {
        using var factory = new SessionFactory()
            .Board(3, (0, "Unit_01"), (2, "PresentTimer"), (4, "BubbleOffer"))
            .Saved(s =>
            {
                s.SetInt("BubbleTier", 9);
                s.SetInt("LuckyBoxObtained", 1);
                s.SetString("DatePresentTimer", BoardOfferDriver.TenOClock.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
            });
        // The clock starts five minutes after the time saved for the present.
        using var session = factory.StartLevelScreen(BoardOfferDriver.Draws(), BoardOfferDriver.TenOClock.AddMinutes(5));
        // Taken before the offer is touched; the same board afterwards means that the offer's
        // piece was not used up and no reward was placed.
        var board = session.Board();

        switch (offer)
        {
            case "lucky box":
                session.Press("LuckyBoxButton");
                session.Step(20);
                // Without coupons the popup shows the video way; a press that finds them spent goes to the shop.
                Assert.False(session.World.Find("LuckyBoxCouponButton")?.ActiveInHierarchy == true);
                Game.Offers.LuckyBoxOffer.Instance!.BuyForCouponButton();
                break;
            case "bubble":
            case "bubble for gems":
                session.Tap(session.CellPoint(4));
                session.Step(20);
                session.Press(offer == "bubble" ? "BubbleOfferCouponButton" : "BubbleOfferGemButton");
                break;
            case "new card":
                // Opened directly and not by a merge, which would change the board that is
                // compared below.
                session.Hub.NewCardRewardsOffer!.Show(9);
                session.Step(30);
                session.Press("NewCardCouponButton");
                break;
            // The timed present falls here, and so would a misspelt offer name in the data above.
            default:
                session.Tap(session.CellPoint(2));
                session.Step(20);
                session.Press("PresentTimerCouponButton");
                break;
        }
        session.Step();

        Assert.True(Shop.IsShownPanel);
        Assert.Contains("Button " + shopEvent + " CurrencyShop", Events(session));
        // No balance was saved, so 0 here shows that the refused price was not taken into the
        // negative.
        Assert.Equal(0f, session.Hub.Coupons.Count);
        Assert.Equal(0f, session.Hub.Gems.Count);
        Assert.Equal(board, session.Board());
        Assert.DoesNotContain(Events(session), e => e.StartsWith("Purchased", StringComparison.Ordinal));
    }

    /// <summary>
    /// The level is started one below levelAfter and won, so the two rows sit on either side of the
    /// limit: winning level 1 leads to 2, winning level 2 leads to 3.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_side_button_slides_in_after_a_debriefing_only_from_level_three(int levelAfter, bool shown)
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(levelAfter - 1);
        session.WinLevel();
        session.WinScreen().NextLevelButton();
        session.Step(60);

        Assert.Equal(shown, Shop.IsShownButton);
        Assert.Equal(shown, Shop._offerButton.GameObject.ActiveSelf);
    }
}
