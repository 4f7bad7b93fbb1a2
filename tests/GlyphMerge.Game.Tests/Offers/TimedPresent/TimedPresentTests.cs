/*
 * Plays the timed present through whole game sessions: a merge or a saved board puts it on a cell,
 * its wait ends by wall clock, coupon or video, and a tap then turns it into a letter.
 * SessionFactory supplies the saved state and outlives its sessions, so a test can close one and
 * start another on the same store. ScriptedRandom decides the merge outcome and the tier, so draws
 * must be queued before the action that uses them. Waiting has two parts: AdvanceWallClock moves
 * real time, and Step then lets the game notice it. The stored start and the button texts are
 * checked along with the offer's own state, because they must agree.
 */
using System.Globalization;
using GlyphMerge.Engine.Randomness;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Offers.TimedPresent;
using GlyphMerge.Game.Platform.Ads;
using GlyphMerge.Game.Tests.Levels;
using GlyphMerge.Game.Tests.Offers.Debriefing;
using GlyphMerge.Game.Tests.Units;
using GlyphMerge.Game.UI;
using GlyphMerge.Game.Units;
using static GlyphMerge.Game.Tests.Offers.BoardOfferDriver;

namespace GlyphMerge.Game.Tests.Offers.TimedPresent;

[Collection("World")]
public sealed class TimedPresentTests
{
    /// <summary>
    /// Store key of the wait's start, held as a decimal tick count. It turns to "0" once the wait
    /// is over, whether by time or by a shortcut.
    /// </summary>
    private const string DateKey = "DatePresentTimer";
    /// <summary>
    /// Falls in the band that gives the buy tier plus 3 (see the tier theory below). At buy tier 1
    /// that is tier 4, hence the Unit_04 expected in these tests.
    /// </summary>
    private const int T3Draw = 50;

    /// <summary>
    /// Looked up on each use rather than kept, so after a restart it gives the handler of the
    /// running session.
    /// </summary>
    private static PresentTimerOffersHandler Handler => PresentTimerOffersHandler.Instance!;

    private static string Ticks(DateTime time) => time.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>Two letters to merge on level 3, with the draws that leave a timed present on the cell the dragged one left.</summary>
    private static PresentTimerOffer MergeIntoPresent(GameSession session, ScriptedRandom random)
    {
        // Queued before the drag because the merge takes its draws while the drag is handled.
        random.Enqueue(11, 1);
        session.DragCell(0, 1);
        return Handler.PresentTimerOffer ?? throw new InvalidOperationException("The merge left no timed present.");
    }

    /// <summary>Taps the present once a closing popup is out of the way, and waits until it has opened.</summary>
    private static void TapPresent(GameSession session, int cell, ScriptedRandom random, int draw = T3Draw)
    {
        session.Step(20);
        // Queued after the wait, right before the tap, so that nothing drawn during those 20 steps
        // can use it up.
        random.Enqueue(draw);
        session.Tap(session.CellPoint(cell));
        session.Step(40);
    }

    [Fact]
    public void A_present_placed_at_ten_counts_down_on_its_button_and_opens_from_twenty_past_on()
    {
        using var factory = new SessionFactory().Board(3, (0, "Unit_02"), (1, "Unit_02"));
        var random = Draws();
        using var session = factory.StartLevelScreen(random);
        var present = MergeIntoPresent(session, random);

        Assert.Same(session.Cell(0), present.UnitSpot);
        Assert.True(session.Cell(0).IsOccupied);
        // The level on which the present appeared is saved too, here the 3 given to Board.
        Assert.Equal(3, session.Store.GetInt("Present_Bubble OfferLevel"));
        var placed = present.StartTimeCounter;
        Assert.InRange(placed - TenOClock, TimeSpan.Zero, TimeSpan.FromSeconds(2));
        Assert.Equal(Ticks(placed), session.Store.GetString(DateKey));
        Assert.Equal("20min 0sec", session.Text("PresentTimerButtonTime"));
        session.Step(65);
        Assert.Equal("19min 59sec", session.Text("PresentTimerButtonTime"));

        // Two seconds before twenty past, a tap still opens the popup.
        session.AdvanceWallClock(placed.AddMinutes(20).AddSeconds(-2) - session.World.WallClock.Now);
        session.Step();
        Assert.False(present.TimerFinished);
        session.Tap(session.CellPoint(0));
        var popup = Handler._presentTimerPopup;
        Assert.True(popup.IsShown);
        Assert.Equal("0min 2sec", session.Text("PresentTimerTime"));
        session.Step(20);
        session.Press("PresentTimerCloseButton");
        Assert.False(popup.IsShown);

        // Brings the clock to at least twenty minutes after the start; the steps then give the
        // offer time to run its check.
        session.AdvanceWallClock(TimeSpan.FromSeconds(2));
        session.Step(30);
        Assert.True(present.TimerFinished);
        // Finishing overwrites the start, so a later launch finds a ready present and not an old
        // date to count from.
        Assert.Equal("0", session.Store.GetString(DateKey));
        Assert.False(Handler._timerRVButton.GameObject.ActiveSelf);
        Assert.All(session.Hub._timersRV, t => Assert.False(t.GameObject.ActiveSelf));

        TapPresent(session, 0, random);
        Assert.Equal(UnitType.Unit_04, session.UnitOn(0)!.UnitType);
        Assert.False(Handler.HasActiveOffer());
        // IsOccupied marks a cell held by an offer, not by a letter: it is false here although
        // Unit_04 now stands on the cell.
        Assert.False(session.Cell(0).IsOccupied);
        Assert.Equal("Unit_04", session.Store.GetString("Spot_0"));
        Assert.Contains("Present TimerOffer Opened", session.Events());
    }

    /// <summary>
    /// The first session closes at 10:05, so only time away can complete the wait. Returning at
    /// 10:30 is past the twenty minutes; returning at 10:10 leaves about ten.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(10, false)]
    public void The_time_counts_while_the_game_is_closed(int returnMinutes, bool ready)
    {
        using var factory = new SessionFactory().Board(3, (0, "Unit_02"), (1, "Unit_02"));
        DateTime placed;
        // The block ends the first session before the second starts. What the second one knows of
        // the present comes from the store that the factory carries over.
        using (var first = factory.StartLevelScreen(Draws()))
        {
            placed = MergeIntoPresent(first, (ScriptedRandom)first.World.Random).StartTimeCounter;
            first.AdvanceWallClock(TenOClock.AddMinutes(5) - first.World.WallClock.Now);
            first.Step();
            first.Pause();
            first.Quit();
        }
        var random = Draws();
        using var second = factory.StartLevelScreen(random, TenOClock.AddMinutes(returnMinutes));
        var present = Handler.PresentTimerOffer!;
        Assert.Same(second.Cell(0), present.UnitSpot);
        Assert.Equal(placed, present.StartTimeCounter);

        // The first check comes about a second after the present is back.
        second.Step(30);
        Assert.Equal(ready, present.TimerFinished);
        Assert.Equal(ready ? "0" : Ticks(placed), second.Store.GetString(DateKey));
        if (!ready)
        {
            // The present was placed up to two seconds after ten, and a few steps have run since
            // the return. What is left therefore lies just above or just below ten minutes, and
            // either minute is right.
            Assert.Matches("^(9|10)min [0-9]+sec$", second.Text("PresentTimerButtonTime"));
            return;
        }
        TapPresent(second, 0, random);
        Assert.Equal(UnitType.Unit_04, second.UnitOn(0)!.UnitType);
        Assert.Null(Handler.PresentTimerOffer);
    }

    [Fact]
    public void A_present_stored_as_ready_comes_back_without_timers_and_a_double_tap_gives_one_unit()
    {
        // The board names a present but no DatePresentTimer is saved, which loads as a finished
        // wait.
        using var factory = new SessionFactory().Board(3, (2, "PresentTimer"), (5, "Unit_01"));
        var random = Draws();
        using var session = factory.StartLevelScreen(random);
        var present = Handler.PresentTimerOffer!;
        Assert.True(present.TimerFinished);
        Assert.False(Handler._timerRVButton.GameObject.ActiveSelf);
        Assert.All(session.Hub._timersRV, t => Assert.False(t.GameObject.ActiveSelf));
        var units = session.Hub.UnitsHandler!.UnitsOnField.Count;

        // Two draws are queued so that a second opening, if it happened, would have a draw to use
        // and would show up as an extra unit or event instead of failing for want of a number.
        random.Enqueue(T3Draw, T3Draw);
        session.Tap(session.CellPoint(2));
        // No step runs between the taps, so this one lands while the present is still opening and
        // must be ignored.
        session.Tap(session.CellPoint(2));
        session.Step(40);

        Assert.Equal(UnitType.Unit_04, session.UnitOn(2)!.UnitType);
        Assert.Equal(units + 1, session.Hub.UnitsHandler.UnitsOnField.Count);
        Assert.Single(session.Events(), e => e == "Present TimerOffer Opened");
    }

    [Fact]
    public void A_present_tapped_just_before_the_fight_leaves_its_letter_out_of_that_fight_and_the_fight_still_ends()
    {
        using var factory = new SessionFactory().Board(3, (2, "PresentTimer"), (5, "Unit_01"));
        var random = Draws();
        using var session = factory.StartLevelScreen(random);
        random.Enqueue(T3Draw);
        session.Tap(session.CellPoint(2));
        // The present is still opening when the fight starts; its letter lands during the fight.
        session.Press("FightButton");
        // Long enough for the opening to finish while the fight goes on, which puts the new letter
        // on its cell after the fighters were chosen.
        session.Step(40);
        var letter = session.UnitOn(2)!;
        Assert.Equal(UnitType.Unit_04, letter.UnitType);

        session.StepUntil(() => session.Hub.GameState != GameState.LevelMining, seconds: 60);

        // Idle, and the same object on the same cell: the late letter was neither drawn into the
        // fight nor replaced when the fight ended.
        Assert.Equal(UnitState.Idle, letter.UnitState);
        Assert.Same(letter, session.UnitOn(2));
    }

    [Fact]
    public void The_countdown_button_opens_the_presents_popup_after_its_press_bounce()
    {
        using var factory = new SessionFactory().Board(3, (2, "PresentTimer"), (5, "Unit_01"))
            .Saved(s => s.SetString(DateKey, Ticks(TenOClock)));
        using var session = factory.StartLevelScreen(Draws(), TenOClock.AddMinutes(5));
        var popup = Handler._presentTimerPopup;
        Assert.False(popup.IsShown);

        session.Press("PresentTimerButtonTimer");
        // The popup opens only when the button's bounce has played, so asserting straight after
        // the press would be too early.
        session.Advance(TimeSpan.FromSeconds(0.5));

        Assert.True(popup.IsShown);
        // The popup's own flag and the UI-wide PopupShown must change together; the coupon test
        // below checks the same pair on closing.
        Assert.True(UIHandler.Instance!.PopupShown);
        Assert.Contains("Button Lobby TimerOffer", session.Events());
        Assert.False(Handler.PresentTimerOffer!.TimerFinished);
    }

    /// <summary>
    /// The price is one coupon. With 1 the balance falls to 0 and the wait ends; with 0 nothing is
    /// taken, the saved start stays and the popup remains open. The balance is 0 afterwards in both
    /// rows, so the other assertions tell them apart.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void The_coupon_shortcut_ends_the_wait_only_when_paid(float coupons, bool paid)
    {
        using var factory = new SessionFactory().Board(3, (2, "PresentTimer"), (5, "Unit_01"))
            .Saved(s =>
            {
                s.SetString(DateKey, Ticks(TenOClock));
                s.SetFloat("Coupons", coupons);
            });
        var random = Draws();
        using var session = factory.StartLevelScreen(random, TenOClock.AddMinutes(5));
        var present = Handler.PresentTimerOffer!;
        session.Tap(session.CellPoint(2));
        Assert.True(UIHandler.Instance!.PopupShown);
        session.Step(20);

        session.Press("PresentTimerCouponButton");

        Assert.Equal(paid, present.TimerFinished);
        Assert.Equal(0f, session.Hub.Coupons.Count);
        Assert.Equal(paid ? "0" : Ticks(TenOClock), session.Store.GetString(DateKey));
        Assert.Equal(!paid, Handler._presentTimerPopup.IsShown);
        Assert.Equal(!paid, UIHandler.Instance.PopupShown);
        Assert.Equal(paid, session.Events().Contains("Purchased TimerOffer For Coupons"));
        // The present waits on the board for its tap.
        Assert.True(session.Cell(2).IsOccupied);
        if (paid)
        {
            TapPresent(session, 2, random);
            Assert.Equal(UnitType.Unit_04, session.UnitOn(2)!.UnitType);
        }
    }

    /// <summary>
    /// The start event is sent in both rows, even when no video is ready, so it does not show that
    /// a reward was earned; only the completed event goes with a finished wait.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_video_shortcut_ends_the_wait_only_when_the_video_pays(bool ready)
    {
        using var factory = new SessionFactory().Board(3, (2, "PresentTimer"), (5, "Unit_01"))
            .Saved(s => s.SetString(DateKey, Ticks(TenOClock)));
        using var session = factory.StartLevelScreen(Draws(), TenOClock.AddMinutes(5), new AdNetworkBehaviour { Ready = ready });
        var present = Handler.PresentTimerOffer!;
        session.Tap(session.CellPoint(2));
        session.Step(20);

        session.Press("PresentTimerRVButton");
        session.Step(5);

        Assert.Equal(ready, present.TimerFinished);
        Assert.Equal(!ready, Handler._presentTimerPopup.IsShown);
        Assert.Contains("RV started TimerOffer", session.Events());
        Assert.Equal(ready, session.Events().Contains("RV completed TimerOffer"));
        // The shortcut ends only the wait. The present still has to be tapped, so no letter is on
        // the cell yet.
        Assert.Null(session.UnitOn(2));
    }

    /// <summary>
    /// Each entry fails differently: plain text, a negative count, a fraction, two numbers too
    /// large for a 64-bit integer (the largest date's ticks with one more digit is about 3.2e19,
    /// against a limit of about 9.2e18), and a well-formed start that lies a day ahead.
    /// </summary>
    public static TheoryData<string> BadStarts => new()
    {
        "yesterday",
        "-1",
        "12.5",
        "99999999999999999999",
        Ticks(DateTime.MaxValue) + "0",
        Ticks(TenOClock.AddDays(1)),
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void A_stored_start_that_is_no_tick_count_or_lies_ahead_starts_the_timer_now_with_a_log_line(string stored)
    {
        using var factory = new SessionFactory().Board(3, (2, "PresentTimer"), (5, "Unit_01"))
            .Saved(s => s.SetString(DateKey, stored));
        using var session = factory.StartLevelScreen(Draws());
        var present = Handler.PresentTimerOffer!;

        Assert.Contains(session.LogLines, l => l.Contains("\"DatePresentTimer\"", StringComparison.Ordinal) && l.Contains("starts now", StringComparison.Ordinal));
        Assert.InRange(present.StartTimeCounter - TenOClock, TimeSpan.Zero, TimeSpan.FromSeconds(2));
        // The replacement start is saved at once, so the bad value is not met again at the next
        // launch.
        Assert.Equal(Ticks(present.StartTimeCounter), session.Store.GetString(DateKey));
        session.Step(30);
        Assert.False(present.TimerFinished);
        Assert.Matches("^(19|20)min [0-9]+sec$", session.Text("PresentTimerButtonTime"));

        // A full twenty minutes from the new start ends the wait, which shows that the replacement
        // is a working timer and not just a displayed value.
        session.AdvanceWallClock(TimeSpan.FromMinutes(20));
        session.Step(2);
        Assert.True(present.TimerFinished);
    }

    /// <summary>
    /// The rows sit on the edges of the bands: draws 1 to 10 take the highest unlocked tier minus
    /// 1, 11 to 30 the buy tier plus 2, and 31 to 100 the buy tier plus 3. The result is then held
    /// between 1 and the catalogue size, passed here as 26. For example, draw 50 with buy tier 24
    /// gives 27, which becomes 26.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 12, 11)] // one below the highest tier unlocked
    [InlineData(11, 5, 12, 7)] // buy tier + 2
    [InlineData(30, 5, 12, 7)]
    [InlineData(31, 5, 12, 8)] // buy tier + 3
    [InlineData(100, 5, 12, 8)]
    [InlineData(1, 1, 1, 1)] // never below the first tier
    [InlineData(20, 25, 26, 26)] // 27 names no letter
    [InlineData(50, 24, 26, 26)]
    [InlineData(50, 26, 26, 26)]
    public void The_present_holds_a_tier_by_its_draw_within_the_catalogue(int draw, int buyTier, int maxTierUnlocked, int expected)
    {
        Assert.Equal(expected, PresentTimerReward.Tier(draw, buyTier, maxTierUnlocked, 26));
    }

    [Fact]
    public void A_present_opened_with_the_buy_tier_near_the_top_holds_the_last_letter()
    {
        using var factory = new SessionFactory().Board(3, (2, "PresentTimer"), (5, "Unit_01"))
            .Saved(s => s.SetFloat("PriceLevel", PriceLevelForTier(25)));
        var random = Draws();
        using var session = factory.StartLevelScreen(random);
        // Checks the setup first: the tier follows from the saved price level, and the clamp is
        // reached only from a buy tier this high. The default draw then asks for 25 + 3 = 28,
        // which is cut to 26.
        Assert.Equal(25, session.Hub.UnitsHandler!.UnitTierBuy);

        TapPresent(session, 2, random);

        Assert.Equal(UnitType.Unit_26, session.UnitOn(2)!.UnitType);
    }

    [Fact]
    public void A_second_coupon_press_while_the_popup_closes_pays_and_reports_once()
    {
        using var factory = new SessionFactory().Board(3, (2, "PresentTimer"), (5, "Unit_01"))
            .Saved(s =>
            {
                s.SetString(DateKey, Ticks(TenOClock));
                // Three coupons, so a second payment would be affordable. Only the guard against
                // paying twice can leave 2 rather than 1.
                s.SetFloat("Coupons", 3f);
            });
        using var session = factory.StartLevelScreen(Draws(), TenOClock.AddMinutes(5));
        session.Tap(session.CellPoint(2));
        session.Step(20);

        session.Press("PresentTimerCouponButton");
        session.Press("PresentTimerCouponButton");
        session.Step(20);

        Assert.True(Handler.PresentTimerOffer!.TimerFinished);
        Assert.Equal(2f, session.Hub.Coupons.Count);
        Assert.Single(session.Events(), e => e == "Purchased TimerOffer For Coupons");
    }

    [Fact]
    public void A_present_left_by_a_merge_survives_a_crash_right_after_it()
    {
        using var factory = new SessionFactory().Board(3, (0, "Unit_02"), (1, "Unit_02"));
        var random = Draws();
        DateTime placed;
        // No pause and no quit: the process just ends.
        using (var first = factory.StartLevelScreen(random))
        {
            placed = MergeIntoPresent(first, random).StartTimeCounter;
        }

        // The merged letter, the present's cell and its start must all have been saved by the
        // merge itself. Saving them only on pause or quit would lose them here.
        using var session = factory.StartLevelScreen(Draws(), TenOClock.AddMinutes(5));
        Assert.True(session.Cell(0).IsOccupied);
        Assert.Same(session.Cell(0), Handler.PresentTimerOffer?.UnitSpot);
        Assert.Equal(placed, Handler.PresentTimerOffer!.StartTimeCounter);
        Assert.Equal(Game.Units.UnitType.Unit_03, session.UnitOn(1)!.UnitType);
    }
}
