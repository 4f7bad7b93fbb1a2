/*
 * Puts the autoplay bot on prepared boards and judges its choices by log lines, analytics events
 * and the state it leaves behind. Three tests drive the bot frame by frame through
 * PlayUntilTheFight, which stops once mining has begun, so what they assert was decided while the
 * board was still being arranged. The last two hand the session to AutoplayRun.Headless, which
 * plays whole levels, fights included. Seed and wall clock are fixed in the sessions, so a run can
 * be repeated.
 */
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Hosting.Autoplay;
using GlyphMerge.Game.Offers.Debriefing;
using GlyphMerge.Game.Platform.Ads;
using GlyphMerge.Game.Tests.Offers;
using GlyphMerge.Game.Tests.Offers.Debriefing;
using GlyphMerge.Game.Units;
using static GlyphMerge.Game.Tests.Offers.BoardOfferDriver;

namespace GlyphMerge.Game.Tests.Levels;

/// <summary>What the bot does on boards set up to ask one question each, up to the first fight it starts.</summary>
[Collection("World")]
public sealed class AutoplayChoicesTests
{
    /// <summary>Letters of these tiers on cells 0, 1, 2 … in order.</summary>
    private static (int, string)[] Letters(params int[] tiers) => tiers.Select((t, i) => (i, $"Unit_{t:00}")).ToArray();

    /// <summary>
    /// The clock starts at the same TenOClock that a test can write into the save, which keeps
    /// stored dates and session time comparable.
    /// </summary>
    private static GameSession Start(SessionFactory factory) =>
        factory.Start(new GameSessionOptions { Seed = 1, WallClockStart = TenOClock });

    /// <summary>Runs the bot until it presses the fight button (or the frame cap), and returns it.</summary>
    private static AutoplayBot PlayUntilTheFight(GameSession session, int frames = 6000)
    {
        var bot = new AutoplayBot(session.World, 1);
        // Three things end the loop: the frame cap, the start of mining, or the bot declaring
        // itself done. Only the start of mining passes the assert below.
        for (var i = 0; i < frames && session.Hub.GameState != GameState.LevelMining && !bot.Done; i++)
        {
            // The bot acts before the step, so the frame that follows already sees its input.
            bot.BeforeFrame();
            session.Step();
        }
        // A bot that stalls or runs out of frames fails here, before the caller's own asserts can
        // mislead.
        Assert.Equal(GameState.LevelMining, session.Hub.GameState);
        return bot;
    }

    private static List<int> Tiers(GameSession session) => session.Hub.UnitsHandler!.UnitsOnField.Select(u => u.Level).ToList();

    [Fact]
    public void On_a_full_board_with_nothing_to_merge_it_sells_the_weakest_letter_to_bring_in_the_stored_twin_of_its_best()
    {
        // Cells 0 to 7 hold Unit_02 to Unit_09, eight different tiers with no pair among them. The
        // only possible merge needs the second Unit_09, which waits in storage and has no free
        // cell to go to.
        using var factory = new SessionFactory().Board(3, Letters(2, 3, 4, 5, 6, 7, 8, 9)).Saved(s => s.SetInt("Storage_Unit_09", 1));
        using var session = Start(factory);

        PlayUntilTheFight(session);

        Assert.Contains(session.LogLines, l => l.Contains("Sells a letter of tier 2"));
        Assert.DoesNotContain(2, Tiers(session));
        // Two letters of tier 9 merge into a 10, so a 10 on the field shows that the twin was
        // brought in and used, not just fetched. On failure the message lists the tiers found.
        Assert.True(session.Hub.UnitsHandler!.MaxTierUnitOnField() >= 10, string.Join(",", Tiers(session)));
        Assert.Empty(session.Hub.Storage!.ItemTypes);
        Assert.True(session.Hub.Money.Count > 0, "the sale paid");
    }

    [Fact]
    public void It_opens_a_timed_present_whose_time_is_up_and_claims_the_free_lucky_box()
    {
        // Tiers 1 and 3 cannot merge with each other, so the present on cell 2 and the free box
        // are what is left to act on.
        using var factory = new SessionFactory().Board(3, (2, "PresentTimer"), (5, "Unit_01"), (6, "Unit_03"));
        using var session = Start(factory);
        // The first free box is ready after five minutes of play.
        session.Advance(TimeSpan.FromSeconds(301));
        // Checked before the bot runs, so that the false expected afterwards can only come from
        // the claim.
        Assert.True(session.Hub.LuckyBoxOffer!.IsFreeBoxReady);

        PlayUntilTheFight(session);

        var events = session.Events();
        Assert.Contains("Present TimerOffer Opened", events);
        Assert.Contains("Button Free LuckyBox", events);
        Assert.False(session.Hub.LuckyBoxOffer.IsFreeBoxReady);
        // IsOccupied is false although a unit stands on the cell: the flag speaks of the timed
        // present, not of a letter. Together the two asserts say that the present is gone and a
        // unit took its place.
        Assert.False(session.Hub.UnitSpotsHandler!.UnitSpots[2].IsOccupied);
        Assert.NotNull(session.Hub.UnitSpotsHandler.UnitSpots[2].Unit);
    }

    [Fact]
    public void A_step_that_changes_nothing_is_named_a_stall_and_not_taken_again_on_the_same_board()
    {
        // Without videos the timed present's popup offers nothing the bot can pay: tap, close, and the board is as it was.
        using var factory = new SessionFactory().Board(3, (2, "PresentTimer"), (5, "Unit_01"), (6, "Unit_03"))
            .Saved(s => s.SetString("DatePresentTimer", TenOClock.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // Started without the Start helper because the ad network must report not ready. Seed and
        // clock are therefore repeated here.
        using var session = factory.Start(new GameSessionOptions { Seed = 1, WallClockStart = TenOClock, Ads = new AdNetworkBehaviour { Ready = false } });

        PlayUntilTheFight(session);

        // A single click in the whole run shows that the bot remembered the stall and did not try
        // the present again.
        Assert.Single(session.Events(), e => e == "Click Present Timer");
        Assert.Contains(session.LogLines, l => l.StartsWith("[Autoplay] Stall on level 3: open the timed present changed nothing", StringComparison.Ordinal));
        Assert.True(session.Hub.UnitSpotsHandler!.UnitSpots[2].IsOccupied);
    }

    [Fact]
    public void After_a_win_it_claims_the_coins_by_video_with_the_pointer_over_x5()
    {
        using var factory = new SessionFactory().Board(2, (2, "Unit_06"));
        using var session = Start(factory);

        // Plays until one level is won. The reports are ignored because the events and the win
        // screen carry the answer.
        AutoplayRun.Headless(session.Host, 1, static _ => { });

        Assert.Contains("RV completed ClaimX", session.Events());
        // The win screen still holds the multiplier at which the pointer was stopped.
        Assert.Equal(5, WinScreen.Instance!._sliderReward.Multiplier);
    }

    [Fact]
    public void From_a_fresh_start_it_wins_sixty_levels_within_its_hour_of_play()
    {
        // A fresh install: every new card still to unlock, with the offer it brings.
        using var factory = new SessionFactory().WithNewCards();
        using var session = Start(factory);
        var reports = new List<AutoplayReport>();

        AutoplayRun.Headless(session.Host, 60, reports.Add);

        // Lost attempts may lie between the wins, so they are filtered out first. The won levels
        // must then read 1 to 60 in order, with none skipped or won twice.
        Assert.Equal(Enumerable.Range(1, 60), reports.Where(r => r.Won).Select(r => r.Level));
        Assert.True(reports[^1].Frames < AutoplayRun.DefaultFrameBudget);
        Assert.Contains(reports, r => r.Sold > 0);
    }
}
