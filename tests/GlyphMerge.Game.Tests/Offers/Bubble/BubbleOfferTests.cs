/*
 * Checks the bubble offer on the level screen from start to end: a merge leaves a sealed letter on
 * the board, a tap opens its popup, and videos, coupons or gems free it, while a fight on a later
 * level removes it. Creation tests script the random draws of a merge; the others load a board
 * that already holds a bubble. Each test opens the level screen first, then acts through taps and
 * presses and compares the live session with the stored values. The shared helpers assume the
 * loaded bubble is tier 9 on cell 4.
 */
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Offers.Bubble;
using GlyphMerge.Game.Tests.Offers.Debriefing;
using GlyphMerge.Game.Tests.Units;
using GlyphMerge.Game.UI;
using GlyphMerge.Game.Units;
using static GlyphMerge.Game.Tests.Offers.BoardOfferDriver;

namespace GlyphMerge.Game.Tests.Offers.Bubble;

[Collection("World")]
public sealed class BubbleOfferTests
{
    private static BubbleUnitOffer Offer(GameSession session) => session.Hub.BubbleUnitOffer!;

    /// <summary>A tier-9 bubble on cell 4, made on level 3, and a letter on cell 0 so that fights can start.</summary>
    private static SessionFactory BubbleBoard(int level = 3, int initLevel = 3) => new SessionFactory()
        .Board(level, (0, "Unit_01"), (4, "BubbleOffer"))
        .Saved(s =>
        {
            // The cell's saved text says only that a bubble stands there; its tier and the level
            // it was made on come from these two separate keys. All three have to be saved
            // together for the board to load as meant.
            s.SetInt("BubbleTier", 9);
            s.SetInt("Bubble offer InitLevel", initLevel);
        });

    /// <summary>
    /// The twenty steps matter: a popup tapped open moments ago does not yet react to a tap beside
    /// it, so callers get one that has finished opening.
    /// </summary>
    private static void OpenPopup(GameSession session)
    {
        session.Tap(session.CellPoint(4));
        session.Step(20);
        Assert.True(Offer(session).IsPopupShown);
    }

    /// <summary>
    /// Covers the live board, the offer and the store together, so a bubble freed on screen but
    /// still saved as one would fail. It fits only boards made by BubbleBoard, since tier 9 and
    /// cell 4 are fixed here.
    /// </summary>
    private static void AssertFreed(GameSession session)
    {
        var unit = session.UnitOn(4)!;
        Assert.False(unit.IsBubble);
        Assert.Equal(9, unit.Level);
        Assert.Contains(unit, session.Hub.UnitsHandler!.UnitsOnField);
        // The freed letter stands on this cell, yet the flag is expected to be false, so the flag
        // cannot be used to tell whether a cell holds a letter.
        Assert.False(session.Cell(4).IsOccupied);
        Assert.False(Offer(session).HasActiveOffer);
        Assert.False(Offer(session).IsPopupShown);
        Assert.Equal(0, session.Store.GetInt("Bubble offer RVCounter"));
        Assert.Equal("Unit_09", session.Store.GetString("Spot_4"));
    }

    /// <summary>
    /// With buy tier 5 and a best letter of 8, draw 1 gives tier 11 and draw 7 gives 9, so the draw
    /// decides how far up the bubble goes. With a best letter of 11, draw 7 expects 10: above the
    /// buy tier but below that letter.
    /// </summary>
    [Theory]
    [InlineData(5, "Unit_08", 1, 11)]
    [InlineData(5, "Unit_08", 7, 9)]
    [InlineData(5, "Unit_09", 6, 11)]
    [InlineData(5, "Unit_09", 10, 10)]
    [InlineData(5, "Unit_11", 1, 12)]
    [InlineData(5, "Unit_11", 7, 10)]
    [InlineData(24, "Unit_02", 1, 26)] // never past the last letter
    public void A_merge_leaves_a_bubble_stronger_than_the_buy_tier_and_than_the_board(int buyTier, string best, int draw, int expected)
    {
        // The buy tier is not saved itself; it follows from the price level. For tier 5 the helper
        // gives 52 × 1.754^3.5, about 372, and the check after the start confirms the tier before
        // anything is drawn.
        using var factory = new SessionFactory().Board(3, (0, "Unit_02"), (1, "Unit_02"), (3, best))
            .Saved(s => s.SetFloat("PriceLevel", PriceLevelForTier(buyTier)));
        var random = Draws();
        using var session = factory.StartLevelScreen(random);
        Assert.Equal(buyTier, session.Hub.UnitsHandler!.UnitTierBuy);

        // Queued only now, right before the drag, so that opening the screen cannot use these
        // values up. The order counts: the merge takes two other draws before the one that sets
        // the tier.
        random.Enqueue(11, 6, draw);
        session.DragCell(0, 1);

        // The bubble lands on cell 0, which the drag has just emptied, while the merged letter
        // stands on cell 1.
        var bubble = session.UnitOn(0)!;
        Assert.True(bubble.IsBubble);
        Assert.Equal(expected, bubble.Level);
        Assert.Same(bubble, Offer(session).BubbleUnit);
        Assert.DoesNotContain(bubble, session.Hub.UnitsHandler.UnitsOnField);
        Assert.Equal("BubbleOffer", session.Store.GetString("Spot_0"));
        Assert.Equal(expected, session.Store.GetInt("BubbleTier"));
        Assert.Equal(3, session.Store.GetInt("Bubble offer InitLevel"));
        Assert.Equal(3, session.Store.GetInt("Present_Bubble OfferLevel"));
        Assert.Contains(session.AnalyticsReports, r => r.Name == "Create BubbleOffer" && r.ParameterText!.StartsWith("{\"Tier " + expected + "\":", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_bubble_starts_with_no_videos_counted_though_the_last_one_went_with_a_video_watched()
    {
        // A bubble that goes at a fight leaves its count behind.
        using var factory = new SessionFactory().Board(3, (0, "Unit_02"), (1, "Unit_02"))
            .Saved(s => s.SetInt(BubbleUnitOffer.RVCounterKey, 1));
        var random = Draws();
        using var session = factory.StartLevelScreen(random);

        random.Enqueue(11, 6, 1);
        session.DragCell(0, 1);
        session.Step(20);
        Assert.True(session.UnitOn(0)!.IsBubble);
        session.Tap(session.CellPoint(0));
        session.Step(20);

        Assert.True(Offer(session).IsPopupShown);
        // The store began with a count of 1, which would read 1/2 and X1 here. Seeing 0/2 and X2
        // proves that making a bubble resets the count.
        Assert.Equal("WATCHED: 0/2", session.Text("BubbleOfferWatched"));
        Assert.Equal("X2", session.Text("BubbleOfferCouponButtonPrice"));
        Assert.Equal(0, session.Store.GetInt(BubbleUnitOffer.RVCounterKey));
    }

    [Fact]
    public void After_one_video_the_popup_reads_one_of_two_watched_and_one_coupon_frees_the_bubble()
    {
        // One coupon is too few at the opening price of X2, so the purchase can only succeed after
        // the video has lowered it to X1.
        using var factory = BubbleBoard().Saved(s => s.SetFloat("Coupons", 1f));
        using var session = factory.StartLevelScreen(Draws());
        OpenPopup(session);
        Assert.True(UIHandler.Instance!.PopupShown);
        Assert.Equal("WATCHED: 0/2", session.Text("BubbleOfferWatched"));
        Assert.Equal("X2", session.Text("BubbleOfferCouponButtonPrice"));

        session.Press("BubbleOfferRVButton");
        session.Step(5);
        Assert.Equal("WATCHED: 1/2", session.Text("BubbleOfferWatched"));
        Assert.Equal("X1", session.Text("BubbleOfferCouponButtonPrice"));
        Assert.Equal(1, session.Store.GetInt("Bubble offer RVCounter"));
        Assert.True(session.UnitOn(4)!.IsBubble);

        session.Press("BubbleOfferCouponButton");

        Assert.Equal(0f, session.Hub.Coupons.Count);
        AssertFreed(session);
        Assert.False(UIHandler.Instance.PopupShown);
        Assert.Contains("Purchased BubbleOffer For Coupons", session.Events());
    }

    [Fact]
    public void The_second_video_frees_the_bubble_and_the_count_survives_a_restart_in_between()
    {
        using var factory = BubbleBoard();
        // The inner block ends the first session before the next one starts. Both come from the
        // same factory, whose store carries the video count across.
        using (var first = factory.StartLevelScreen(Draws()))
        {
            OpenPopup(first);
            first.Press("BubbleOfferRVButton");
            first.Step(5);
            first.Quit();
        }
        using var session = factory.StartLevelScreen(Draws());
        OpenPopup(session);
        Assert.Equal("WATCHED: 1/2", session.Text("BubbleOfferWatched"));

        session.Press("BubbleOfferRVButton");
        session.Step(5);

        AssertFreed(session);
        Assert.Contains("Purchased BubbleOffer for RV", session.Events());
    }

    /// <summary>
    /// The count is held between 0 and 2 and the coupon price is what remains: -4 reads as 0 and
    /// costs 2, while 9 reads as 2 and costs 0.
    /// </summary>
    [Theory]
    [InlineData(-4, "WATCHED: 0/2", "X2")]
    [InlineData(9, "WATCHED: 2/2", "X0")]
    public void A_stored_video_count_out_of_range_reads_as_the_nearest_end(int stored, string watched, string price)
    {
        using var factory = BubbleBoard().Saved(s => s.SetInt("Bubble offer RVCounter", stored));
        using var session = factory.StartLevelScreen(Draws());
        OpenPopup(session);
        Assert.Equal(watched, session.Text("BubbleOfferWatched"));
        Assert.Equal(price, session.Text("BubbleOfferCouponButtonPrice"));
    }

    [Theory]
    [InlineData(74f, false)]
    [InlineData(75f, true)]
    public void The_gem_button_frees_the_bubble_for_seventy_five_gems(float gems, bool freed)
    {
        using var factory = BubbleBoard().Saved(s => s.SetFloat("Gems", gems));
        using var session = factory.StartLevelScreen(Draws());
        OpenPopup(session);

        session.Press("BubbleOfferGemButton");

        // At 75 the whole balance is spent; at 74 nothing is taken, the popup stays open and the
        // press is still reported.
        Assert.Equal(freed ? 0f : 74f, session.Hub.Gems.Count);
        if (freed)
        {
            AssertFreed(session);
        }
        else
        {
            Assert.True(session.UnitOn(4)!.IsBubble);
            Assert.True(Offer(session).IsPopupShown);
            Assert.Contains("Buy Button BubbleOffer", session.Events());
        }
    }

    /// <summary>
    /// The stored creation level decides when the bubble goes: a fight on that same level leaves it
    /// alone, and the start of a fight on the next level removes it.
    /// </summary>
    [Fact]
    public void A_bubble_made_on_level_five_stays_through_its_fight_and_goes_when_the_fight_of_level_six_starts()
    {
        using var factory = BubbleBoard(level: 5, initLevel: 5);
        using var session = factory.StartLevelScreen(Draws());
        session.Press("FightButton");
        session.Step(10);
        Assert.True(Offer(session).HasActiveOffer);
        Assert.True(session.UnitOn(4)!.IsBubble);

        var screen = session.WinLevel();
        session.Step(150);
        session.Press("NextLevelButton");
        // Level 5 has a boss: the next level starts from the lobby.
        session.StepUntil(() => session.Hub.GameState == GameState.Lobby);
        session.Step(5);
        session.Press("StartLevelButton");
        session.Step(40);
        Assert.Equal(6, LevelsHandler.Instance!.CurrentLevelNumber);
        Assert.True(Offer(session).HasActiveOffer);
        // Kept before the fight because the cell returns null afterwards, and only this reference
        // can show that the letter's object was destroyed and not just taken off the board.
        var sealedLetter = session.UnitOn(4)!;

        session.Press("FightButton");
        session.Step(2);

        Assert.False(Offer(session).HasActiveOffer);
        Assert.Null(session.UnitOn(4));
        Assert.True(sealedLetter.GameObject.IsDestroyed, "the bubble's letter stayed in the scene");
        Assert.False(session.Cell(4).IsOccupied);
        Assert.Equal(0, session.Store.GetInt("Bubble offer InitLevel"));
        Assert.Contains("Remove BubbleOffer", session.Events());
        Assert.False(screen.Shown);
    }

    [Theory]
    [InlineData("BubbleOfferGemButton", "Gems", 200f, 125f)]
    [InlineData("BubbleOfferCouponButton", "Coupons", 5f, 3f)]
    public void A_second_press_while_the_popup_closes_pays_nothing_more(string button, string currency, float before, float after)
    {
        using var factory = BubbleBoard().Saved(s => s.SetFloat(currency, before));
        using var session = factory.StartLevelScreen(Draws());
        OpenPopup(session);

        // No step runs between the two presses, so the second arrives before the popup can finish
        // closing. One price is paid: 200 − 75 leaves 125 gems, or 5 − 2 leaves 3 coupons.
        session.Press(button);
        session.Press(button);
        session.Step(20);

        AssertFreed(session);
        Assert.Equal(after, session.Store.GetFloat(currency));
        Assert.Equal(after, currency == "Gems" ? session.Hub.Gems.Count : session.Hub.Coupons.Count);
        Assert.True(session.Events().Count(e => e == "Purchased BubbleOffer For Coupons") <= 1);
    }

    /// <summary>
    /// Narrows the reports to one SDK, because the test below compares an exact sequence and
    /// reports to another would add entries to it.
    /// </summary>
    private static IEnumerable<Game.Platform.AnalyticsReport> NamedEvents(GameSession session) =>
        session.AnalyticsReports.Where(r => r.Sdk == Game.Platform.AnalyticsSdk.EventParams);

    [Fact]
    public void The_popup_shows_the_bubbled_letter_and_reports_each_step_with_its_tier_and_the_video_placement()
    {
        using var factory = BubbleBoard();
        using var session = factory.StartLevelScreen(Draws());
        OpenPopup(session);
        Assert.Equal(Scene.UnitCatalogue.Icon(9), Offer(session)._unitIcon!.Sprite);

        session.Press("BubbleOfferRVButton");
        session.Step(5);
        session.Press("BubbleOfferRVButton");
        session.Step(5);
        AssertFreed(session);

        // Drops what was sent before the popup was opened, then pairs each event name with whether
        // its parameters begin with tier 9.
        var sent = NamedEvents(session).SkipWhile(r => r.Name != "Click BubbleOffer").Select(r => (r.Name, Tier: r.ParameterText!.StartsWith("{\"Tier 9\":", StringComparison.Ordinal)))
            .Where(e => e.Name.Contains("BubbleOffer", StringComparison.Ordinal)).ToList();
        // The order is part of the check. The second video's purchase comes before its completed
        // event, so the bubble is freed before the completion is reported. Only the opening click
        // and the purchase carry the tier.
        Assert.Equal(new[]
        {
            ("Click BubbleOffer", true),
            ("RV started BubbleOffer", false), ("Button RV BubbleOffer", false), ("RV completed BubbleOffer", false),
            ("RV started BubbleOffer", false), ("Button RV BubbleOffer", false), ("Purchased BubbleOffer for RV", true), ("RV completed BubbleOffer", false),
        }, sent);
        Assert.Equal(new[] { "BubbleOffer", "BubbleOffer" }, session.AdPlacementsShown());
    }

    [Fact]
    public void A_tap_beside_the_popup_closes_it_once_it_has_opened_fully()
    {
        using var factory = BubbleBoard();
        using var session = factory.StartLevelScreen(Draws());
        var beside = session.World.Ui.CanvasToScreen(new System.Numerics.Vector2(20f, 20f));
        OpenPopup(session);

        session.Tap(beside);
        session.Step(20);
        Assert.False(Offer(session).IsPopupShown);

        // Both taps come without a step between them, so the second hits a popup that is still
        // opening and must be ignored. After enough steps the same tap closes it, and the bubble
        // stays on the board.
        session.Tap(session.CellPoint(4));
        session.Tap(beside);
        session.Step(5);
        Assert.True(Offer(session).IsPopupShown);
        session.Step(20);
        session.Tap(beside);
        session.Step(20);
        Assert.False(Offer(session).IsPopupShown);
        Assert.True(session.UnitOn(4)!.IsBubble);
    }
}
