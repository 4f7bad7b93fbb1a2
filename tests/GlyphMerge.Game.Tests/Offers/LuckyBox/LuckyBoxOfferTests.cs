/*
 * Plays the lucky box offer through whole game sessions: what a player saves, presses and waits
 * for goes in, and the world, the settings store, the event log and LuckyBoxOffer.Instance are
 * read back. A test writes its starting save through Saved, starts a session from the factory,
 * then moves it on by frames (Step), by play time (Advance) or by the wall clock
 * (AdvanceWallClock). The free box is timed in play time and the video box by the wall clock, so
 * the two kinds of waiting are not interchangeable. Starting the same factory a second time stands
 * for a restart, because the store outlives the session. A second session must wait until the
 * first is disposed, since the offer is reached through a static instance.
 */
using GlyphMerge.Engine.Randomness;
using GlyphMerge.Engine.Storage;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Offers;
using GlyphMerge.Game.Tests.Levels;
using GlyphMerge.Game.Tests.Services.Ads;
using GlyphMerge.Game.Tests.Units;
using GlyphMerge.Game.UI;
using GlyphMerge.Game.Units;
using Box = GlyphMerge.Game.Offers.LuckyBox;

namespace GlyphMerge.Game.Tests.Offers;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because
/// LuckyBoxOffer.Instance, UIHandler.Instance and Popups are static, and two sessions at once would
/// overwrite each other's state.
/// </summary>
[Collection("World")]
public sealed class LuckyBoxOfferTests
{
    private static readonly TimeSpan Frame = TimeSpan.FromSeconds(1.0 / 60.0);

    [Fact]
    public void The_side_button_stays_away_on_level_1_and_slides_in_from_level_2()
    {
        // Both the factory and its session are disposed at the end of this block, before the level
        // 2 session replaces the static offer instance.
        using (var first = new SessionFactory())
        using (var session = first.Start())
        {
            session.Step(60);
            // Comparing the nullable result with true lets a missing object and an inactive one
            // both count as not shown. The positive checks pass the nullable straight to
            // Assert.True, which fails on a missing object.
            Assert.False(session.World.Find("LuckyBoxButton")?.ActiveInHierarchy == true);
            // 400 s is past the 300 s of the first free box, so a timer that ran behind the hidden
            // button would have made the box ready by now.
            session.Advance(TimeSpan.FromSeconds(400));
            Assert.False(LuckyBoxOffer.Instance!.IsFreeBoxReady, "the free timer ran before the button was ever shown");
        }

        using var second = Saved(2, _ => { });
        using var later = second.Start();
        later.Step(60);
        Assert.True(later.World.Find("LuckyBoxButton")?.ActiveInHierarchy);
        later.Press("LuckyBoxButton");
        Assert.True(LuckyBoxOffer.Instance!.IsPanelShown);
    }

    [Fact]
    public void The_first_free_box_comes_after_300_s_of_play_later_ones_after_600_s_and_a_restart_counts_again_from_0()
    {
        // One factory serves both sessions, so the second starts from what the first one stored.
        // The flag FirstFreeTimerFinished is therefore still set after the restart, and the wait
        // there is 600 s.
        using var factory = Saved(2, _ => { });
        using (var session = factory.Start())
        {
            var offer = LuckyBoxOffer.Instance!;
            session.Advance(TimeSpan.FromSeconds(299));
            Assert.False(offer.IsFreeBoxReady);
            Assert.Equal("00:01", session.Label("LuckyBoxButtonTimerText"));
            // 299 s plus 1.1 s gives 300.1 s, just over the first limit.
            session.Advance(TimeSpan.FromSeconds(1.1));

            Assert.True(offer.IsFreeBoxReady);
            Assert.True(offer.IsPanelShown, "the popup did not open by itself in the prepare state");
            Assert.Equal("LuckyBox Auto Popup", session.Events()[^1]);
            Assert.Equal(1, session.Store.GetInt("LuckyBox FirstFreeTimerFinished"));
            Assert.False(session.World.Find("LuckyBoxButtonTimer")?.ActiveInHierarchy == true);
            session.Press("LuckyBoxFreeButton");
            Assert.False(offer.IsFreeBoxReady);
            // The claim restarted the count with the longer limit: 600 s less 500 s leaves 100 s,
            // shown as 01:40.
            session.Advance(TimeSpan.FromSeconds(500));
            Assert.Equal("01:40", session.Label("LuckyBoxButtonTimerText"));
            Assert.False(offer.IsFreeBoxReady);
            session.Pause();
            session.Quit();
        }

        using var restarted = factory.Start();
        // Had the 500 s of the first run been kept, the box would be ready after 100 s here. It is
        // still not ready at 599 s and becomes so by 600.5 s, so progress towards a free box is
        // lost with the run.
        restarted.Advance(TimeSpan.FromSeconds(599));
        Assert.False(LuckyBoxOffer.Instance!.IsFreeBoxReady);
        restarted.Advance(TimeSpan.FromSeconds(1.5));
        Assert.True(LuckyBoxOffer.Instance.IsFreeBoxReady);
    }

    [Fact]
    public void Closed_the_popup_that_opened_by_itself_stays_closed_and_opens_by_itself_only_once_a_run()
    {
        // The letter on cell 0 gives the player something to send into the fight that is started
        // and lost further down.
        using var factory = Saved(2, s => s.SetString("Spot_0", "Unit_01"));
        using var session = factory.Start();
        var offer = LuckyBoxOffer.Instance!;
        session.Advance(TimeSpan.FromSeconds(301));
        Assert.True(offer.IsPanelShown);

        session.Press("LuckyBoxClose");
        session.Step(120);
        Assert.False(offer.IsPanelShown);
        // A lost fight brings the prepare state back.
        session.Press("FightButton");
        // The free box is still unclaimed when the prepare state returns, so both conditions for
        // opening by itself hold again. What keeps the popup shut is that it has already opened by
        // itself in this run.
        session.StepUntil(() => session.Hub.GameState == GameState.LevelPrepare);
        session.Step(60);
        Assert.False(offer.IsPanelShown);

        session.Press("LuckyBoxButton");
        session.Press("LuckyBoxFreeButton");
        session.Step(60);
        // With the first box claimed, 601 s makes a second one ready. This shows that the limit of
        // one opening covers later boxes too, not just the one that was dismissed.
        session.Advance(TimeSpan.FromSeconds(601));
        Assert.True(offer.IsFreeBoxReady);
        Assert.False(offer.IsPanelShown);
    }

    [Fact]
    public void After_winning_level_1_the_button_slides_in_and_the_free_timer_runs_but_not_before_nor_after_a_loss()
    {
        // The shared Saved helper is not used because it writes a level number, and this run has
        // to begin on level 1.
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetInt("FirstUnit", 1);
            s.SetString("Spot_0", "Unit_01");
        });
        using var session = factory.Start();
        var offer = LuckyBoxOffer.Instance!;
        session.Step(5);
        session.Press("FightButton");
        session.StepUntil(() => session.Hub.GameState == GameState.LevelPrepare);
        session.Step(60);
        Assert.False(session.World.Find("LuckyBoxButton")?.ActiveInHierarchy == true);
        // Exactly zero after a whole fight and 60 more frames means that the timer has not
        // started, rather than that it started late.
        Assert.Equal(0f, offer.FreeTimer);

        // Ends the level as won without playing a fight. The win screen must be up before its
        // button can be pressed, hence the wait on Shown.
        Game.Levels.LevelsHandler.Instance!.FinishLevel();
        session.StepUntil(() => Game.Offers.Debriefing.WinScreen.Instance!.Shown);
        session.Press("NextLevelButton");
        session.Step(60);

        Assert.True(session.World.Find("LuckyBoxButton")?.ActiveInHierarchy);
        Assert.True(offer.IsButtonShown);
        Assert.True(offer.FreeTimer > 0.5f, "the free timer did not start");
    }

    [Theory]
    [InlineData("LuckyBoxButton")]
    [InlineData("CardsButton")]
    public void A_side_button_leaves_the_screen_for_the_fight_and_comes_back_after_it(string button)
    {
        using var factory = Saved(2, s => s.SetString("Spot_0", "Unit_01"));
        using var session = factory.Start();
        session.Step(60);
        Assert.True(session.World.Find(button)?.ActiveInHierarchy);

        session.Press("FightButton");
        // The button leaves with a movement, so it gets half a second before it is expected to be
        // gone.
        session.Advance(TimeSpan.FromSeconds(0.5));
        Assert.False(session.World.Find(button)?.ActiveInHierarchy == true);

        session.StepUntil(() => session.Hub.GameState == GameState.LevelPrepare);
        session.Step(60);
        Assert.True(session.World.Find(button)?.ActiveInHierarchy);
    }

    [Fact]
    public void The_video_box_cooldown_counts_from_the_claim_not_from_the_launch()
    {
        // A count of 1 marks the first box as already taken, so the box bought here follows the
        // random rule instead of the one for the first box.
        using var factory = Saved(2, s => s.SetInt("LuckyBoxObtained", 1));
        using var session = factory.Start();
        var offer = LuckyBoxOffer.Instance!;
        // These five minutes separate the launch from the claim. At the first check below 9 min 30
        // s have passed since the claim but 14 min 30 s since the launch, so a cooldown counted
        // from the launch would already be over.
        session.AdvanceWallClock(TimeSpan.FromMinutes(5));
        session.Press("LuckyBoxButton");
        session.Step(20);
        session.Press("LuckyBoxRVButton");
        session.Step(5);

        session.AdvanceWallClock(TimeSpan.FromMinutes(9) + TimeSpan.FromSeconds(30));
        session.Press("LuckyBoxButton");
        session.Step(90);
        Assert.False(offer.IsRVBoxAvailable);
        Assert.StartsWith("0min ", session.Label("LuckyBoxRVTimer"));

        // 9 min 30 s plus 31 s is 10 min 1 s after the claim, just past the cooldown.
        session.AdvanceWallClock(TimeSpan.FromSeconds(31));
        session.Step(90);
        Assert.True(offer.IsRVBoxAvailable);
    }

    [Fact]
    public void A_free_box_ready_while_another_popup_is_open_does_not_open_the_popup_by_itself()
    {
        using var factory = Saved(2, _ => { });
        using var session = factory.Start();
        // Tells the UI handler that a popup is open without showing one, which is enough to hold
        // the lucky box popup back.
        UIHandler.Instance!.OnOpenedPopup();

        session.Advance(TimeSpan.FromSeconds(301));

        Assert.True(LuckyBoxOffer.Instance!.IsFreeBoxReady);
        Assert.False(LuckyBoxOffer.Instance.IsPanelShown);
    }

    [Fact]
    public void A_box_stands_on_a_free_cell_and_opens_into_its_letter_at_the_end_of_its_animation()
    {
        using var factory = Saved(2, s => s.SetString("Spot_0", "Unit_05"));
        using var session = factory.Start();
        session.Advance(TimeSpan.FromSeconds(301));
        // Counts Popups.Closed notifications. Claiming the free box must close exactly one popup.
        var opened = 0;
        Popups.Closed += () => opened++;

        session.Press("LuckyBoxFreeButton");

        var box = session.World.Find("LuckyBox");
        Assert.NotNull(box);
        var unit = box!.GetComponent<Box>()!.Unit!;
        // The first box holds two tiers above the best letter on the board: 5 + 2 = 7.
        Assert.Equal(UnitType.Unit_07, unit.UnitType);
        Assert.False(unit.GameObject.ActiveSelf);
        Assert.Equal(1, opened);
        Assert.Equal(1, session.Store.GetInt("LuckyBoxObtained"));
        // The letter is written to the store under its cell while the box is still closed, so the
        // save does not depend on the animation reaching its end.
        Assert.Equal("Unit_07", session.Store.GetString("Spot_" + unit.UnitSpot!.Index));

        session.Advance(TimeSpan.FromSeconds(2));

        Assert.Null(session.World.Find("LuckyBox"));
        Assert.True(unit.GameObject.ActiveSelf && unit.Initialized);
        Assert.False(unit.IsPresent);
        Assert.Contains(session.AnalyticsReports, r => r.ToString()!.Contains("LuckyBox Opened", StringComparison.Ordinal));
    }

    [Fact]
    public void A_letter_dropped_on_a_closed_box_swaps_cells_with_the_boxed_letter_and_the_box_goes_along()
    {
        using var factory = Saved(2, s =>
        {
            // The best letter here is tier 7, so the first box holds 7 + 2 = 9. The dragged tier 7
            // letter and the boxed one differ, and the drop is a swap.
            s.SetString("Spot_0", "Unit_05");
            s.SetString("Spot_1", "Unit_07");
        });
        using var session = factory.Start();
        session.Advance(TimeSpan.FromSeconds(301));
        session.Press("LuckyBoxFreeButton");
        // 15 frames leave the box closed; a box left alone opens within two seconds. The letter
        // and its cell are read now because the box object is gone once it has opened.
        session.Step(15);
        var box = session.World.Find("LuckyBox")!;
        var boxed = box.GetComponent<Box>()!.Unit!;
        var boxCell = boxed.UnitSpot!.Index;

        session.DragCell(1, boxCell);
        session.Step();

        // One frame after the drop the box already stands at the cell its letter moved to.
        // Checking the position before the opening shows that the box itself moved, not just the
        // letter inside.
        Assert.Equal(session.Cell(1).UnitPoint.Position, box.Transform.Position);
        session.Advance(TimeSpan.FromSeconds(2));
        Assert.Same(boxed, session.UnitOn(1));
        Assert.True(boxed.Initialized);
        Assert.Equal(UnitType.Unit_07, session.UnitOn(boxCell)!.UnitType);
    }

    [Fact]
    public void A_box_still_closed_when_the_fight_starts_opens_at_once()
    {
        using var factory = Saved(2, s => s.SetString("Spot_0", "Unit_05"));
        using var session = factory.Start();
        session.Advance(TimeSpan.FromSeconds(301));
        session.Press("LuckyBoxFreeButton");
        session.Step(5);

        // No frame is stepped between this press and the checks, so the box must open within the
        // press itself. Otherwise the fight would begin with a letter that is not initialized.
        session.Press("FightButton");

        Assert.Null(session.World.Find("LuckyBox"));
        Assert.All(session.Hub.UnitsHandler!.UnitsOnField, u => Assert.True(u.Initialized));
    }

    [Fact]
    public void The_first_box_of_a_full_board_goes_to_storage_and_the_rule_holds_for_the_box_taken_out()
    {
        using var factory = Saved(2, s =>
        {
            s.SetString("Spot_0", "Unit_05");
            // Cells 0 to 7 are all taken, which leaves the box no place on the board.
            for (var cell = 1; cell < 8; cell++)
            {
                s.SetString("Spot_" + cell, "Unit_01");
            }
        });
        using var session = factory.Start();
        session.Advance(TimeSpan.FromSeconds(301));

        session.Press("LuckyBoxFreeButton");

        Assert.Equal(new[] { ItemType.LuckyBox }, session.Hub.Storage!.ItemTypes);
        // A box put into storage does not count as obtained. The count rises when the box reaches
        // the board, and so the rule for the first box still applies to it then.
        Assert.Equal(0, session.Store.GetInt("LuckyBoxObtained"));

        // The popup shrinks away first.
        session.Step(30);
        // Merging the two tier 1 letters frees a cell for the stored box. The best letter stays at
        // tier 5, so the box still holds 5 + 2 = 7.
        session.DragCell(1, 2);
        session.Step(30);
        session.Press("StorageButton");

        var box = session.World.Find("LuckyBox")!.GetComponent<Box>()!;
        Assert.Equal(UnitType.Unit_07, box.Unit!.UnitType);
        Assert.Equal(1, session.Store.GetInt("LuckyBoxObtained"));
        Assert.Empty(session.Hub.Storage.ItemTypes);
    }

    /// <summary>
    /// Columns are the letters on the board, the number drawn and the expected tier. With tiers 3
    /// and 8, draws 1 to 65 give 3 + 1 = 4, draws 66 to 95 give 8, and draws 96 to 100 give 8 + 2 =
    /// 10. Results are held between 1 and 26: tier 26 with a draw of 96 would be 28 and becomes 26.
    /// An empty board counts as tier 0, so a draw of 70 gives 0, raised to 1, and 99 gives 0 + 2 =
    /// 2.
    /// </summary>
    public static TheoryData<string[], int, int> RandomTiers => new()
    {
        { new[] { "Unit_03", "Unit_08" }, 1, 4 },
        { new[] { "Unit_03", "Unit_08" }, 65, 4 },
        { new[] { "Unit_03", "Unit_08" }, 66, 8 },
        { new[] { "Unit_03", "Unit_08" }, 95, 8 },
        { new[] { "Unit_03", "Unit_08" }, 96, 10 },
        { new[] { "Unit_03", "Unit_08" }, 100, 10 },
        // Near the end of the catalogue and on an empty board the draw would name no letter.
        { new[] { "Unit_25", "Unit_26" }, 96, 26 },
        { new[] { "Unit_26" }, 10, 26 },
        { Array.Empty<string>(), 70, 1 },
        { Array.Empty<string>(), 10, 1 },
        { Array.Empty<string>(), 99, 2 },
    };

    [Theory]
    [MemberData(nameof(RandomTiers))]
    public void A_random_box_holds_one_above_the_lowest_tier_the_highest_or_two_above_it_within_the_catalogue(string[] board, int draw, int tier)
    {
        var random = new ScriptedRandom(new SeededRandom(3));
        using var factory = Saved(2, s =>
        {
            for (var cell = 0; cell < board.Length; cell++)
            {
                s.SetString("Spot_" + cell, board[cell]);
            }
        });
        using var session = factory.Start(new GameSessionOptions { Random = random });
        // Queued after the start, so that no draw made while the session starts can use it up.
        random.Enqueue(draw);

        Assert.Equal(tier, LuckyBoxOffer.Instance!.GetRandomUnitTier());
    }

    /// <summary>
    /// Each row runs one way to a box with a draw from the lowest range or the middle one. For the
    /// hard pack the lowest letter is still 3, giving 4, but the highest has become 11, so a draw
    /// of 66 gives 11 and not 8.
    /// </summary>
    [Theory]
    [InlineData("popup", 1, 4)]
    [InlineData("popup", 66, 8)]
    [InlineData("storage", 1, 4)]
    [InlineData("storage", 66, 8)]
    // The pack's own letters (9 to 11) are on the board by the time its box comes.
    [InlineData("hard pack", 1, 4)]
    [InlineData("hard pack", 66, 11)]
    public void After_the_first_box_every_way_to_a_box_draws_its_letter_by_the_random_rule(string way, int draw, int tier)
    {
        var random = new ScriptedRandom(new SeededRandom(3));
        using var factory = Saved(7, s =>
        {
            // Without this the box would follow the rule for the first box and ignore the queued
            // draw.
            s.SetInt("LuckyBoxObtained", 1);
            s.SetInt("FirstFightStarted", 1);
            s.SetString("Spot_0", "Unit_03");
            s.SetString("Spot_1", "Unit_08");
            s.SetFloat("Coupons", 5f);
            s.SetInt("Storage_LuckyBox", way == "storage" ? 1 : 0);
        });
        using var session = factory.Start(new GameSessionOptions { Random = random });
        session.Step(5);

        switch (way)
        {
            case "popup":
                session.Press("LuckyBoxButton");
                session.Step(20);
                // The draw is queued right before the press that produces the box, in all three
                // branches, so that frames stepped earlier cannot consume it.
                random.Enqueue(draw);
                session.Press("LuckyBoxCouponButton");
                break;
            case "storage":
                session.Press("StartLevelButton");
                session.Step(40);
                random.Enqueue(draw);
                session.Press("StorageButton");
                break;
            default:
                Game.Offers.HardPack.IAPHardPack.Instance!.InitNewOffer();
                session.Step(30);
                random.Enqueue(draw);
                session.Press("HardPackCouponButton");
                session.Advance(TimeSpan.FromSeconds(1));
                break;
        }

        // An empty queue proves that the scripted number was used, so the tier below cannot be a
        // lucky result of the seeded fallback.
        Assert.Equal(0, random.Remaining);
        Assert.Equal(tier, session.World.Find("LuckyBox")!.GetComponent<Box>()!.Unit!.Level);
    }

    /// <summary>
    /// Tier 5 gives 7. Tiers 25 and 26 would give 27 and 28, and both are held at 26, the last
    /// letter of the catalogue.
    /// </summary>
    [Theory]
    [InlineData("Unit_05", 7)]
    [InlineData("Unit_25", 26)]
    [InlineData("Unit_26", 26)]
    public void The_first_box_holds_two_tiers_above_the_best_letter_within_the_catalogue(string best, int tier)
    {
        using var factory = Saved(2, s => s.SetString("Spot_0", best));
        using var session = factory.Start();
        session.Advance(TimeSpan.FromSeconds(301));

        session.Press("LuckyBoxFreeButton");

        Assert.Equal(tier, session.World.Find("LuckyBox")!.GetComponent<Box>()!.Unit!.Level);
    }

    [Fact]
    public void Two_coupons_buy_two_boxes_one_after_the_other_without_waiting()
    {
        using var factory = Saved(2, s =>
        {
            s.SetFloat("Coupons", 2f);
            s.SetInt("LuckyBoxObtained", 1);
        });
        using var session = factory.Start();
        var units = session.Hub.UnitsHandler!;
        // Taken before any purchase, so the check after the loop measures just the two bought
        // letters, whether or not their boxes have opened.
        var before = units.UnitsOnField.Count;

        for (var i = 0; i < 2; i++)
        {
            session.Press("LuckyBoxButton");
            session.Step(20);
            Assert.True(session.World.Find("LuckyBoxCouponButton")?.ActiveInHierarchy, "the coupon way is not shown");
            // The popup offers one paid way at a time: coupons while the player has some, the
            // video otherwise.
            Assert.False(session.World.Find("LuckyBoxWatchRV")?.ActiveInHierarchy == true, "the video way shows beside the coupon way");
            session.Press("LuckyBoxCouponButton");
            session.Step(20);
        }

        Assert.Equal(before + 2, units.UnitsOnField.Count);
        Assert.Equal(0f, session.Hub.Coupons.Count);
        session.Press("LuckyBoxButton");
        session.Step(20);
        Assert.True(session.World.Find("LuckyBoxWatchRV")?.ActiveInHierarchy, "without coupons the video way shows");
        Assert.False(session.World.Find("LuckyBoxCouponButton")?.ActiveInHierarchy == true, "the coupon way shows without coupons");
        // Boxes bought with coupons start the video cooldown as well, although that cooldown does
        // not hold up the next coupon purchase.
        Assert.False(LuckyBoxOffer.Instance!.IsRVBoxAvailable);
    }

    [Fact]
    public void A_video_box_cools_down_for_ten_wall_clock_minutes_across_a_restart()
    {
        // Declared outside the sessions because the later launches are placed on the wall clock
        // relative to this claim.
        DateTime claimed;
        using var factory = Saved(2, s => s.SetInt("LuckyBoxObtained", 1));
        using (var session = factory.Start())
        {
            session.Press("LuckyBoxButton");
            session.Step(20);
            Assert.True(IsPressable(session, "LuckyBoxRVButton"));
            session.Press("LuckyBoxRVButton");
            session.Step(5);

            Assert.False(LuckyBoxOffer.Instance!.IsPanelShown);
            Assert.NotNull(session.World.Find("LuckyBox"));
            claimed = LuckyBoxOffer.Instance.TimeCounter.StartTime;
            session.AdvanceWallClock(TimeSpan.FromSeconds(60));
            session.Press("LuckyBoxButton");
            session.Step(20);
            Assert.Equal("9min 0sec", session.Label("LuckyBoxRVTimer"));
            Assert.False(IsPressable(session, "LuckyBoxRVButton"));
            Assert.False(LuckyBoxOffer.Instance._textRVButton.ActiveSelf, "the video button's label shows over its cooldown");
            session.Pause();
            session.Quit();
        }

        // 61 s after the claim leaves 600 - 61 = 539 s, shown as 8 min 59 s. The remaining time
        // therefore comes from the stored start and not from a countdown that begins anew with the
        // launch.
        using (var session = factory.Start(new GameSessionOptions { WallClockStart = claimed.AddSeconds(61) }))
        {
            session.Press("LuckyBoxButton");
            session.Step();
            Assert.Equal("8min 59sec", session.Label("LuckyBoxRVTimer"));
            session.Step(120);
            Assert.False(LuckyBoxOffer.Instance!.IsRVBoxAvailable);
            session.Pause();
            session.Quit();
        }

        using var back = factory.Start(new GameSessionOptions { WallClockStart = claimed.AddMinutes(10).AddSeconds(1) });
        back.Press("LuckyBoxButton");
        back.Step(90);
        Assert.True(LuckyBoxOffer.Instance!.IsRVBoxAvailable);
        Assert.True(IsPressable(back, "LuckyBoxRVButton"));
        Assert.False(back.World.Find("LuckyBoxRVTimer")?.ActiveInHierarchy == true);
        back.Pause();
        // Once the cooldown has run out, a start of "0" is stored in place of the old claim time.
        Assert.Equal("0", back.Store.GetString("DateLuckyBoxTimer"));
    }

    /// <summary>
    /// Both ways of paying must store the start of the cooldown at the claim itself. The session
    /// ends without the pause and quit that other tests use, so a start saved only on those calls
    /// would be lost, and the video box would be available again one minute later.
    /// </summary>
    [Theory]
    [InlineData("LuckyBoxRVButton", 0f)]
    [InlineData("LuckyBoxCouponButton", 1f)]
    public void A_crash_right_after_a_paid_box_keeps_the_cooldown_running(string button, float coupons)
    {
        DateTime claimed;
        using var factory = Saved(2, s =>
        {
            s.SetInt("LuckyBoxObtained", 1);
            s.SetFloat("Coupons", coupons);
        });
        // No pause and no quit: the process just ends.
        using (var session = factory.Start())
        {
            session.Press("LuckyBoxButton");
            session.Step(20);
            session.Press(button);
            session.Step(5);
            Assert.NotNull(session.World.Find("LuckyBox"));
            claimed = LuckyBoxOffer.Instance!.TimeCounter.StartTime;
        }

        using var back = factory.Start(new GameSessionOptions { WallClockStart = claimed.AddMinutes(1) });
        back.Press("LuckyBoxButton");
        back.Step(90);
        Assert.False(LuckyBoxOffer.Instance!.IsRVBoxAvailable);
        // The start is stored as a decimal count of DateTime ticks. The invariant culture keeps
        // the expected text the same on machines with other regional settings.
        Assert.Equal(claimed.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), back.Store.GetString("DateLuckyBoxTimer"));
    }

    /// <summary>
    /// The first value is not a number. The second is a valid tick count, but it lies around the
    /// year 3169, and taken at face value it would block the video box for centuries. Both give a
    /// full ten minutes from now and a log line that names the key.
    /// </summary>
    [Theory]
    [InlineData("later")]
    [InlineData("999999999999999999")]
    public void A_damaged_or_future_cooldown_start_runs_the_cooldown_from_now(string stored)
    {
        using var factory = Saved(2, s => s.SetString("DateLuckyBoxTimer", stored));
        using var session = factory.Start();

        session.Press("LuckyBoxButton");
        session.Step();

        Assert.Equal("10min 0sec", session.Label("LuckyBoxRVTimer"));
        Assert.Contains(session.LogLines, l => l.Contains("DateLuckyBoxTimer", StringComparison.Ordinal));
        session.AdvanceWallClock(TimeSpan.FromMinutes(10));
        session.Step(90);
        Assert.True(LuckyBoxOffer.Instance!.IsRVBoxAvailable);
    }

    [Theory]
    [InlineData("LuckyBoxRVButton", 0f, new[] { "Button RV LuckyBox", "RV started LuckyBox", "RV completed LuckyBox" })]
    [InlineData("LuckyBoxCouponButton", 1f, new[] { "Button Coupon LuckyBox", "Purchased LuckyBox For Coupons" })]
    public void Each_button_of_the_popup_reports_its_press_and_what_it_paid(string button, float coupons, string[] sent)
    {
        using var factory = Saved(2, s =>
        {
            s.SetInt("LuckyBoxObtained", 1);
            s.SetFloat("Coupons", coupons);
        });
        using var session = factory.Start();
        session.Step(30);
        session.Press("LuckyBoxButton");
        session.Step(20);
        Assert.Equal("Button LuckyBox", session.Events()[^1]);

        // Events up to here, the popup's own button among them, are skipped below.
        var before = session.Events().Count;
        session.Press(button);
        session.Step(5);

        // Both sides are sorted, so the order of the events is not checked. Events outside the
        // expected list are filtered out, while a missing or repeated expected one makes the
        // sequences differ.
        Assert.Equal(sent.Order(), session.Events().Skip(before).Where(sent.Contains).Order());
        Assert.Equal(button == "LuckyBoxRVButton" ? new[] { "LuckyBox Offer" } : Array.Empty<string>(), session.AdPlacementsShown());
    }

    /// <summary>
    /// Checks the popup and the side button together, since both must change over at the same
    /// moment. Ready shows the free label and the ready sprite; not ready shows the video button,
    /// both timers and the disabled image. ActiveSelf reads an object's own switch, whatever the
    /// state of its parents.
    /// </summary>
    private static void AssertFreeBoxShownReady(LuckyBoxOffer offer, bool ready)
    {
        Assert.Equal(ready, offer._btnFreeText.ActiveSelf);
        Assert.Equal(!ready, offer._getBoxRVButton.GameObject.ActiveSelf);
        Assert.Equal(!ready, offer._textTimerFree.GameObject.ActiveSelf);
        Assert.Equal(!ready, offer._disabledButtonImage.ActiveSelf);
        Assert.Equal(!ready, offer._textTimerOfferObj.ActiveSelf);
        Assert.Same(ready ? offer._buttonSpriteReady : offer._buttonSpriteTimer, offer._offerButtonImage.Sprite);
    }

    [Fact]
    public void The_open_popup_turns_to_the_free_box_when_it_is_ready_and_back_to_the_paid_box_after_the_free_claim()
    {
        using var factory = Saved(2, s => s.SetString("Spot_0", "Unit_01"));
        using var session = factory.Start();
        var offer = LuckyBoxOffer.Instance!;
        session.Advance(TimeSpan.FromSeconds(200));
        session.Press("LuckyBoxButton");
        session.Step(20);
        AssertFreeBoxShownReady(offer, ready: false);
        // 200 s of play leave 100 s of the first wait, and the 20 frames after the press take it
        // just below that, which shows as 01:39.
        Assert.Equal("Next box in 01:39", offer._textTimerFree.Text);

        // Passes the 300 s limit with the popup already open, so its contents have to change in
        // place instead of being set up on opening.
        session.Advance(TimeSpan.FromSeconds(101));
        Assert.True(offer.IsPanelShown);
        Assert.True(offer.IsFreeBoxReady);
        AssertFreeBoxShownReady(offer, ready: true);

        session.Press("LuckyBoxFreeButton");
        session.Step(30);
        Assert.False(offer.IsPanelShown);
        session.Press("LuckyBoxButton");
        session.Step(20);
        Assert.True(offer.IsPanelShown);
        AssertFreeBoxShownReady(offer, ready: false);
    }

    [Fact]
    public void A_crash_right_after_the_first_free_box_became_ready_keeps_the_later_ones_at_600_s()
    {
        using var factory = Saved(2, _ => { });
        // No pause and no quit: the process just ends.
        using (var session = factory.Start())
        {
            session.Advance(TimeSpan.FromSeconds(300));
            // The flag for the finished first timer must be stored as soon as the box is ready, as
            // nothing after this line gives the session another occasion to save.
            session.StepUntil(() => LuckyBoxOffer.Instance!.IsFreeBoxReady, 30);
        }

        using var restarted = factory.Start();
        // 301 s would be enough if the first wait of 300 s applied again. Not being ready shows
        // that the stored flag already selects 600 s.
        restarted.Advance(TimeSpan.FromSeconds(301));
        Assert.False(LuckyBoxOffer.Instance!.IsFreeBoxReady);
    }

    [Theory]
    [InlineData("storage", true)]
    [InlineData("card offer", false)]
    public void A_boxed_letter_of_a_new_tier_opens_onto_its_card_offer_unless_the_box_came_from_a_card_offer(string way, bool cardOffer)
    {
        using var factory = new SessionFactory().WithNewCards().Board(3, (0, "Unit_05")).Saved(s =>
        {
            s.SetInt("LuckyBoxObtained", 1);
            // Tiers 1 to 5 count as known and have their cards, so nothing is offered at the start
            // and tier 6 from the box is the first new one.
            s.SetInt("MaxTierUnlocked", 5);
            for (var tier = 1; tier <= 5; tier++)
            {
                s.SetInt("UnlockedCardTier_" + tier, 1);
            }
        });
        var random = BoardOfferDriver.Draws();
        using var session = factory.StartLevelScreen(random);
        Assert.False(session.Hub.NewCard!.IsShown);

        // 65 %: one above the lowest letter on the board.
        random.Enqueue(1);
        if (way == "storage")
        {
            LuckyBoxOffer.Instance!.GetLuckyBoxStorage();
        }
        else
        {
            LuckyBoxOffer.Instance!.GetLuckyBoxFromCardOffer();
        }
        session.Advance(TimeSpan.FromSeconds(2));

        Assert.Contains(session.Hub.UnitsHandler!.UnitsOnField, u => u.Level == 6 && !u.IsPresent);
        // The two screens exclude each other here: a box from storage leads to the card rewards
        // offer, while one from a card offer shows the new card itself.
        Assert.Equal(cardOffer, session.Hub.NewCardRewardsOffer!.IsShown);
        Assert.Equal(!cardOffer, session.Hub.NewCard.IsShown);
    }

    /// <summary>
    /// A name that is not in the world makes this throw, so a missing button fails the test instead
    /// of passing as not pressable.
    /// </summary>
    private static bool IsPressable(GameSession session, string name) =>
        session.World.Find(name)!.GetComponent<Button>()!.IsInteractable;

    /// <summary>
    /// Prepares a player who already has the first unit and stands on the given level. The extra
    /// settings are written last, so a test can override either value.
    /// </summary>
    private static SessionFactory Saved(int level, Action<ISettingsStore> more) => new SessionFactory().Saved(s =>
    {
        s.SetInt("FirstUnit", 1);
        s.SetInt("LevelNumber", level);
        more(s);
    });
}
