/*
 * Plays new-card scenes through a running game session: letters are merged by dragging, and the
 * card view, the reward offer, the store and the cards panel are then checked. StartWithPair saves
 * two equal letters one tier below the wanted card, so a single drag from cell 0 to cell 1 makes a
 * first of its tier. The views grow in over several frames, so the tests step the session before
 * pressing their buttons. The last two tests open the cards panel from saved unlock data instead.
 */
using GlyphMerge.Game.Offers.Cards;
using GlyphMerge.Game.Platform.Ads;
using GlyphMerge.Game.Tests.Offers.Debriefing;
using GlyphMerge.Game.Tests.Units;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Offers.Cards;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters because the game is
/// reached through statics such as UIHandler.Instance.
/// </summary>
[Collection("World")]
public sealed class CardsTests
{
    /// <summary>
    /// Tier 5 would give 2 and 3, and both are raised to 4. Tier 7 gives 4 and 5, so just the lower
    /// one sits on the floor, and from tier 9 on the plain subtraction shows.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 4)]
    [InlineData(6, 4, 4)]
    [InlineData(7, 4, 5)]
    [InlineData(9, 6, 7)]
    [InlineData(26, 23, 24)]
    public void The_reward_of_a_new_card_is_three_and_two_tiers_below_it_never_below_four(int tier, int first, int second) =>
        Assert.Equal((first, second), NewCardRewardsOffer.RewardTiers(tier));

    /// <summary>Two letters of <paramref name="tier"/> − 1 on cells 0 and 1, every card below <paramref name="tier"/> seen.</summary>
    private static GameSession StartWithPair(SessionFactory factory, int tier, int level = 1, float coupons = 0f)
    {
        // The number is padded to two digits: tier 5 gives "Unit_04", and merging two of those
        // makes the tier 5 letter.
        var kind = $"Unit_{tier - 1:00}";
        factory.WithNewCards().Saved(s =>
        {
            s.SetInt("FirstUnit", 1);
            s.SetInt("FirstFightStarted", level > 1 ? 1 : 0);
            s.SetInt("LevelNumber", level);
            s.SetFloat("Coupons", coupons);
            // The highest tier unlocked stops one below the merge result, so the merge counts as
            // the first of its tier.
            s.SetInt("MaxTierUnlocked", tier - 1);
            s.SetString("Spot_0", kind);
            s.SetString("Spot_1", kind);
        });
        var session = factory.Start(new GameSessionOptions { Ads = new AdNetworkBehaviour() });
        session.Step(5);
        // A session that starts in the lobby has to enter the level before the letters can be
        // dragged; one that starts elsewhere skips the press.
        if (session.Hub.GameState == GlyphMerge.Game.Core.GameState.Lobby)
        {
            session.Press("StartLevelButton");
            session.Step(40);
        }
        return session;
    }

    /// <summary>
    /// Tier 2 gets the plain card view and no reward offer. The cards button is inactive while tier
    /// 1 is the highest unlocked, and has to be active by the time the card is up, since the card
    /// flies into it.
    /// </summary>
    [Fact]
    public void A_first_tier_two_letter_shows_its_card_flying_into_the_cards_button_even_on_level_one()
    {
        using var factory = new SessionFactory();
        using var session = StartWithPair(factory, 2);
        var panel = session.Hub.CardsPanel!;
        Assert.False(panel._offerButtonRect.GameObject.ActiveSelf);

        session.DragCell(0, 1);
        session.Step(2);

        var card = session.Hub.NewCard!;
        Assert.True(card.IsShown);
        Assert.Equal(UnitType.Unit_02, card.UnitType);
        Assert.Equal(1, session.Store.GetInt("Tier2CardObtained"));
        Assert.True(panel._offerButtonRect.GameObject.ActiveSelf);
        session.Step(20);
        Assert.Equal(3.2f, card._card.Transform.LocalScale.X, 3);

        session.Press("NewCardViewCloseButton");
        // Checked with no frame in between, so the flight must begin inside the press. The 0.6 s
        // that follow must be enough to end it and switch the view off.
        Assert.True(card.IsMoving);
        session.Advance(TimeSpan.FromSeconds(0.6));
        Assert.False(card.IsMoving);
        Assert.False(card.GameObject.ActiveSelf);
        Assert.False(session.Hub.NewCardRewardsOffer!.IsShown);
    }

    /// <summary>
    /// The tiers below 5 would be 2 and 3, so both rewards land on the floor of 4. The offer shows
    /// the card in its own view, which is why the hub's separate NewCard must stay hidden.
    /// </summary>
    [Fact]
    public void A_first_tier_five_letter_opens_the_reward_offer_with_two_tier_four_letters()
    {
        using var factory = new SessionFactory();
        using var session = StartWithPair(factory, 5);

        session.DragCell(0, 1);
        session.Step(2);

        var offer = session.Hub.NewCardRewardsOffer!;
        Assert.True(offer.IsShown);
        Assert.Equal(new[] { 4, 4 }, offer.UnitsTier);
        Assert.True(offer._newCard.IsShown);
        Assert.False(session.Hub.NewCard!.IsShown);
        Assert.True(Game.UI.UIHandler.Instance!.PopupShown);
        Assert.Contains("NewCard Reward Offer Shown", session.Events());
    }

    [Fact]
    public void An_offer_over_another_popup_unlocks_the_card_without_any_view()
    {
        using var factory = new SessionFactory();
        using var session = StartWithPair(factory, 5);
        // Reports a popup as open without showing one, so the merge meets an occupied screen. The
        // unlock and the saved highest tier must still go through, or the card would be lost along
        // with its view.
        Game.UI.UIHandler.Instance!.OnOpenedPopup();

        session.DragCell(0, 1);
        session.Step(2);

        Assert.True(session.Hub.IsCardTierUnlocked(5));
        Assert.Equal(5, session.Store.GetInt("MaxTierUnlocked"));
        Assert.False(session.Hub.NewCardRewardsOffer!.IsShown);
        Assert.False(session.Hub.NewCard!.IsShown);
        Assert.DoesNotContain("NewCard Reward Offer Shown", session.Events());
    }

    /// <summary>
    /// The claim button leaves an empty coupon balance alone, while the coupon button takes one
    /// coupon: 1 leaves 0 and 3 leaves 2.
    /// </summary>
    [Theory]
    [InlineData("NewCardClaimButton", 0f, 0f)]
    [InlineData("NewCardCouponButton", 1f, 0f)]
    [InlineData("NewCardCouponButton", 3f, 2f)]
    public void A_paid_claim_gives_both_letters_and_a_lucky_box_and_closes(string button, float coupons, float left)
    {
        using var factory = new SessionFactory();
        using var session = StartWithPair(factory, 5, coupons: coupons);
        session.DragCell(0, 1);
        session.Step(20);
        // Counted after the merge, so the three units gained are the two reward letters and the
        // lucky box.
        var before = session.Hub.UnitsHandler!.UnitsOnField.Count;

        session.Press(button);
        session.Step(5);

        var units = session.Hub.UnitsHandler.UnitsOnField;
        Assert.Equal(before + 3, units.Count);
        // The two merged letters were tier 4 as well; exactly two active ones means that the
        // rewards alone are counted.
        Assert.Equal(2, units.Count(u => u.Level == 4 && u.GameObject.ActiveSelf));
        Assert.Equal(left, session.Hub.Coupons.Count);
        Assert.False(session.Hub.NewCardRewardsOffer!.IsShown);
        Assert.False(Game.UI.UIHandler.Instance!.PopupShown);
    }

    [Fact]
    public void A_short_coupon_balance_spends_nothing_and_keeps_the_offer_open()
    {
        using var factory = new SessionFactory();
        using var session = StartWithPair(factory, 5, coupons: 0f);
        session.DragCell(0, 1);
        session.Step(20);
        var before = session.Hub.UnitsHandler!.UnitsOnField.Count;

        session.Press("NewCardCouponButton");
        session.Step(5);

        Assert.Equal(before, session.Hub.UnitsHandler.UnitsOnField.Count);
        Assert.Equal(0f, session.Hub.Coupons.Count);
        Assert.True(session.Hub.NewCardRewardsOffer!.IsShown);
        Assert.DoesNotContain("Purchased NewCard For Coupons", session.Events());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(26)]
    public void The_cards_panel_shows_the_cards_up_to_the_highest_tier_unlocked(int maxTier)
    {
        // A save from before the card flags: every card up to its highest tier counts as unlocked.
        using var factory = new SessionFactory().WithNewCards().Saved(s =>
        {
            s.SetInt("FirstFightStarted", 1);
            s.SetInt("LevelNumber", 3);
            s.SetInt("MaxTierUnlocked", maxTier);
        });
        using var session = factory.Start();
        session.Step(40);

        session.Press("CardsButton");
        session.Step(20);

        var panel = session.Hub.CardsPanel!;
        Assert.True(panel.IsShown);
        // Index i holds tier i + 1. With maxTier 7, index 6 is open and shows as many stars as its
        // rarity's number, while index 7 is locked and shows none.
        for (var i = 0; i < panel._cards.Length; i++)
        {
            var card = panel._cards[i];
            Assert.Equal((UnitType)(i + 1), card.UnitType);
            Assert.Equal(i + 1 > maxTier, card._lockedIcon.ActiveSelf);
            Assert.Equal(i + 1 <= maxTier ? (int)card.CardRarity : 0, card._stars.Count(s => s.ActiveSelf));
        }
        Assert.Contains("Button Cards", session.Events());

        session.Press("CardsCloseButton");
        session.Step(20);
        Assert.False(panel.IsShown);
        Assert.False(Game.UI.UIHandler.Instance!.PopupShown);
    }

    [Fact]
    public void A_merge_below_a_card_won_from_a_box_keeps_the_highest_tier_and_that_card_unlocked()
    {
        using var factory = new SessionFactory().WithNewCards().Board(3, (0, "Unit_08"), (1, "Unit_08")).Saved(s =>
        {
            for (var tier = 1; tier <= 10; tier++)
            {
                // Leaves a gap at tier 9 under a highest tier of 10, which the merge of two
                // Unit_08 letters then fills.
                s.SetInt("UnlockedCardTier_" + tier, tier == 9 ? 0 : 1);
            }
            // Marks the per-card flags as saved, so the gap at tier 9 counts and is not filled in
            // from the highest tier.
            s.SetInt("UnlockedCardsSaved", 1);
            s.SetInt("MaxTierUnlocked", 10);
        });
        // The first session must quit and be disposed before the second starts from the same
        // factory, so that the panel is built from what was saved.
        using (var first = factory.StartLevelScreen(BoardOfferDriver.Draws()))
        {
            first.DragCell(0, 1);
            first.DismissNewCard();
            Assert.Equal(1, first.Store.GetInt("UnlockedCardTier_9"));
            // Writing the merged tier here would lower the highest tier from 10 to 9.
            Assert.Equal(10, first.Store.GetInt("MaxTierUnlocked"));
            first.Quit();
        }
        using var session = factory.Start();
        session.Step(40);

        session.Press("CardsButton");
        session.Step(20);

        var cards = session.Hub.CardsPanel!._cards;
        Assert.All(cards.Take(10), card => Assert.False(card._lockedIcon.ActiveSelf));
        Assert.All(cards.Skip(10), card => Assert.True(card._lockedIcon.ActiveSelf));
    }
}
