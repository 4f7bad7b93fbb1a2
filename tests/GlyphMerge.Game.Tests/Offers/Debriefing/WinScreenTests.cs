/*
 * Plays whole game sessions through the debriefing that follows a won level: when it opens, what
 * it shows and pays, how it closes, and what a quit at different moments leaves for the next
 * launch. A test starts a session from a SessionFactory, wins through WinLevel, FinishLevel or a
 * real fight, presses buttons by object name, then reads the hub, the store and the scene. The
 * factory outlives its sessions, so a second Start on it sees what the first session saved.
 * LevelsHandler.Instance and WinScreen.Instance are static, so they are read only once a session
 * has started.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Offers.Debriefing;
using GlyphMerge.Game.Scene;

namespace GlyphMerge.Game.Tests.Offers.Debriefing;

/// <summary>
/// xUnit runs the tests of one collection one after another. Sessions side by side would overwrite
/// each other's static instances and hear each other's StartedNewLevel event.
/// </summary>
[Collection("World")]
public sealed class WinScreenTests
{
    [Fact]
    public void A_won_level_opens_the_debriefing_one_real_second_later_whatever_the_time_scale()
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(12);
        session.Hub.CurrentDefeatsCountAd = 3;
        session.Hub.CurrentDefeatsOnLevel = 2;
        session.Hub.UnitsHandler!.AddPresentUnit(1);
        session.Hub.UnitsHandler.AddPresentUnit(2);
        // At half speed a delay counted in scaled time would take two real seconds, so the range
        // check on UnscaledTime below tells the two clocks apart.
        session.World.Time.TimeScale = 0.5f;
        var screen = session.WinScreen();
        var finishedAt = session.World.Time.UnscaledTime;

        LevelsHandler.Instance!.FinishLevel();
        session.StepUntil(() => screen.Shown);

        // The lower bound forgives only rounding. The upper one adds 0.025 s, one and a half
        // sixtieths, because StepUntil can notice the open screen only at the end of a step.
        Assert.InRange(session.World.Time.UnscaledTime - finishedAt, 1.0 - 1e-6, 1.0 + 1.5 / 60);
        Assert.True(session.World.Find("WinScreenContainer")!.ActiveInHierarchy);
        Assert.Equal("LEVEL 12\n COMPLETE!", session.Text("LevelCompleteTitle"));
        Assert.Equal(GameState.Debriefing, session.Hub.GameState);
        // Both defeat counters were set above zero before the win, so these zeros prove a reset
        // and not merely a starting value.
        Assert.Equal(0, session.Hub.CurrentDefeatsCountAd);
        Assert.Equal(0, session.Hub.CurrentDefeatsOnLevel);
        Assert.Single(session.AnalyticsReports, r => r.Name.StartsWith("GiftBox Claimed:2:Level 12:", StringComparison.Ordinal));

        // Showing a screen that is already open must not report again; a second "Debrief Shown"
        // would make Assert.Single fail.
        screen.Show();
        Assert.Single(session.Events(), e => e == "Debrief Shown");
    }

    [Fact]
    public void The_next_level_button_fades_in_after_two_seconds_and_works_before_it_has()
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(3);
        var screen = session.WinLevel(coins: 250f);
        var group = screen._nextLevelButtonCanvasGroup;
        var started = 0;
        WinScreen.StartedNewLevel += () => started++;

        // 2.1 seconds lies just past the two-second wait and inside the fade, so the alpha is
        // neither 0 nor 1 and the press below lands on a half-visible button.
        session.Advance(TimeSpan.FromSeconds(2.1));
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        session.Press("NextLevelButton");

        Assert.False(screen.Shown);
        Assert.Null(session.World.Find("WinScreenContainer"));
        Assert.Equal(1, started);
        // Closing is what moves the game on: the level goes from 3 to 4 in the handler and in the
        // store alike, and the 250 coins collected on the level are cleared.
        Assert.Equal(4, LevelsHandler.Instance!.CurrentLevelNumber);
        Assert.Equal(4, session.Store.GetInt("LevelNumber"));
        Assert.Equal(GameState.LevelPrepare, session.Hub.GameState);
        Assert.Equal(0f, session.Hub.MoneyCollectedOnLevel);
        Assert.Contains("Button Next Level", session.Events());
    }

    [Fact]
    public void After_a_claim_the_coins_fly_and_the_screen_closes_two_point_seven_real_seconds_later()
    {
        using var factory = new SessionFactory();
        // One coupon is exactly the price of the claim, so the press can pay for itself without
        // any other source.
        using var session = factory.StartOnLevel(3, coupons: 1f);
        var screen = session.WinLevel(coins: 0f);
        var started = 0;
        WinScreen.StartedNewLevel += () => started++;
        var landings = new List<System.Numerics.Vector3>();
        screen._coinsEffect.CoinCollectedCallback += coin => landings.Add(coin.Position);

        session.Press("BuyForCouponsButton");
        var closedAt = session.World.Time.UnscaledTime;

        // Shown turns false at once, but the container stays active until the delayed close. Code
        // that asks whether the debriefing is over must not take the first for the second.
        Assert.False(screen.Shown);
        Assert.True(screen._coinsEffect.IsPlaying);
        // 2.6 seconds falls between the end of the coin flight and the close at 2.7, so the coins
        // have landed while level 3 is still current and no new level has started.
        session.Advance(TimeSpan.FromSeconds(2.6));
        Assert.False(screen._coinsEffect.IsPlaying);
        var counter = session.World.Find("MoneyCounterIcon")!.Transform.Position;
        // The callback must come once per coin: a coin that never lands or lands twice makes the
        // counts differ.
        Assert.Equal(screen._coinsEffect._coins.Count, landings.Count);
        Assert.All(landings, p => Assert.True(System.Numerics.Vector3.Distance(p, counter) < 0.5f, $"landed at {p}, counter at {counter}"));
        Assert.True(session.World.Find("WinScreenContainer")!.ActiveInHierarchy);
        Assert.Equal(0, started);
        Assert.Equal(3, LevelsHandler.Instance!.CurrentLevelNumber);

        session.StepUntil(() => started > 0);
        Assert.InRange(session.World.Time.UnscaledTime - closedAt, 2.7 - 1e-6, 2.7 + 1.5 / 60);
        Assert.Null(session.World.Find("WinScreenContainer"));
        Assert.Equal(4, LevelsHandler.Instance.CurrentLevelNumber);
        Assert.Equal(GameState.LevelPrepare, session.Hub.GameState);
        // Further steps give a close that was scheduled twice the time to raise StartedNewLevel
        // again.
        session.Step(240);
        Assert.Equal(1, started);
    }

    /// <summary>
    /// Levels 5 and 14 each pay one coupon and 13 pays none. Level 35 is a multiple of both 5 and 7
    /// and still pays one, not two.
    /// </summary>
    [Theory]
    [InlineData(5, false, 1)]
    [InlineData(14, false, 1)]
    [InlineData(35, false, 1)]
    [InlineData(13, false, 0)]
    [InlineData(5, true, 1)]
    [InlineData(14, true, 1)]
    [InlineData(35, true, 1)]
    [InlineData(13, true, 0)]
    public void Boss_and_grind_levels_show_and_pay_exactly_one_coupon_whichever_way_the_screen_closes(int level, bool claim, int paid)
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(level, coupons: 1f);
        var screen = session.WinLevel(coins: 40f);
        var icon = session.World.Find("CouponReward");
        // The reward icon must be there exactly when a coupon is due, so the screen never promises
        // one on level 13.
        Assert.Equal(paid == 1, icon != null);
        if (icon != null)
        {
            Assert.Equal("1", session.Text("CouponRewardCount"));
        }

        session.Press(claim ? "BuyForCouponsButton" : "NextLevelButton");
        session.StepUntil(() => LevelsHandler.Instance!.CurrentLevelNumber == level + 1);
        // Nothing that closes the screen again may pay again.
        screen.Hide();
        screen.HideAfterReward();
        session.Advance(TimeSpan.FromSeconds(3));

        // Starting from one coupon, level 14 with a claim ends at 1 - 1 + 1 = 1, level 13 with a
        // claim at 0, and level 5 without a claim at 2.
        var spent = claim ? 1f : 0f;
        Assert.Equal(1f - spent + paid, session.Hub.Coupons.Count);
        Assert.Equal(level + 1, LevelsHandler.Instance!.CurrentLevelNumber);
        // Winning a level divisible by five leads to the lobby, as after 5 and 35; after 13 and 14
        // the next level is prepared directly.
        Assert.Equal(level % 5 == 0 ? GameState.Lobby : GameState.LevelPrepare, session.Hub.GameState);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Rewards_pop_in_one_after_another_and_tiers_beyond_the_last_icon_stay_hidden(int presents)
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(3);
        var units = session.Hub.UnitsHandler!;
        for (var i = 0; i < presents; i++)
        {
            units.AddPresentUnit(1);
        }
        // Six wins of five different tiers meet four tier icons. Tier 3 comes twice and shares one
        // icon with a count of 2, while tier 9 is the fifth new tier and gets none.
        var tiers = new[] { 3, 1, 7, 3, 2, 9 };
        foreach (var tier in tiers)
        {
            units.AddRewardedUnit(tier);
        }

        var screen = session.WinLevel();
        var shownAt = session.World.Time.Time;
        var names = new[] { "PresentsReward", "TierReward1", "TierReward2", "TierReward3", "TierReward4" };
        var grown = new Dictionary<string, double>();
        // Each step notes the first moment an icon's scale rises above zero. The last icon is due
        // at 0.35 + 0.75 = 1.1 seconds at the latest, so 1.5 seconds covers the whole sequence.
        while (session.World.Time.Time - shownAt < 1.5)
        {
            foreach (var name in names)
            {
                if (!grown.ContainsKey(name) && session.World.Find(name) is { } go && go.Transform.LocalScale.X > 0f)
                {
                    grown[name] = session.World.Time.Time - shownAt;
                }
            }
            session.Step();
        }

        // The presents icon takes the first slot at 0.1 s and pushes the tiers back by one 0.25 s
        // gap to 0.35 s. Without presents the first tier icon moves up to 0.1 s and leaves no
        // hole.
        var first = presents > 0 ? 0.35 : 0.1;
        var expected = new Dictionary<string, double> { ["TierReward1"] = first, ["TierReward2"] = first + 0.25, ["TierReward3"] = first + 0.5, ["TierReward4"] = first + 0.75 };
        if (presents > 0)
        {
            expected["PresentsReward"] = 0.1;
            Assert.Equal("2", session.Text("PresentsRewardCount"));
        }
        // Comparing the sorted names also catches an icon that should not have appeared, such as
        // PresentsReward in the row with no presents.
        Assert.Equal(expected.Keys.Order(), grown.Keys.Order());
        Assert.All(expected, e => Assert.InRange(grown[e.Key], e.Value, e.Value + 1.5 / 60));
        Assert.Null(session.World.Find("CouponReward"));

        // In the order the tiers were first won, each with its count; tier 9 found no icon.
        var icons = screen._rewardIcons.Skip(2).ToList();
        // UnitDatas counts from zero while tiers count from one, so tier 3 takes its icon from
        // index 2.
        Assert.Equal(new[] { 3, 1, 7, 2 }.Select(t => session.Hub.UnitDatas[t - 1].Icon), icons.Select(i => i._icon.Sprite));
        Assert.Equal(new[] { "2", "1", "1", "1" }, icons.Select(i => i._count.Text));
    }

    [Fact]
    public void The_next_debriefing_shows_none_of_the_last_ones_reward_icons()
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(3);
        var units = session.Hub.UnitsHandler!;
        units.AddPresentUnit(1);
        units.AddRewardedUnit(3);
        units.AddRewardedUnit(5);
        session.WinLevel();
        session.Step(90);
        Assert.NotNull(session.World.Find("PresentsReward"));
        Assert.NotNull(session.World.Find("TierReward2"));
        session.Press("NextLevelButton");
        session.StepUntil(() => LevelsHandler.Instance!.CurrentLevelNumber == 4);
        session.Step(5);

        // This win, on level 4, has no presents, rewarded units or coupon, so any icon found
        // afterwards was left over from the level 3 debriefing.
        session.WinLevel();
        session.Step(90);

        Assert.All(new[] { "PresentsReward", "TierReward1", "TierReward2", "CouponReward" }, name => Assert.Null(session.World.Find(name)));
    }

    [Fact]
    public void A_second_debriefing_removes_itself_and_the_first_stays_in_charge()
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(3);
        var first = session.WinScreen();

        // The hub is shared, but the second screen must give way: Instance keeps pointing to the
        // first, and the second object is gone after one step.
        var second = DebriefingBuilder.Build(session.World.Find("Canvas")!.Transform, session.Hub);
        session.Step();

        Assert.Same(first, WinScreen.Instance);
        Assert.True(second.GameObject.IsDestroyed);
    }

    /// <summary>
    /// The last value is the coupon still owed at the quit. Level 3 has none, and level 14
    /// unclaimed is paid by the quit. After a claim on level 14 the coupon is already in the
    /// balance read before the quit, so nothing is added.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0)]
    [InlineData(14, false, 1)]
    [InlineData(14, true, 0)]
    public void Quitting_on_the_debriefing_keeps_the_won_level_and_pays_nothing_twice(int level, bool claimed, int couponPaidAtQuit)
    {
        using var factory = new SessionFactory();
        float money, coupons;
        using (var session = factory.StartOnLevel(level, coupons: 1f))
        {
            session.Hub.UnitsHandler!.AddRewardedUnit(4);
            var screen = session.WinLevel(coins: 250f);
            if (claimed)
            {
                session.Press("BuyForCouponsButton");
                // Quit in the middle of the close that follows the claim.
                session.StepUntil(() => !screen.Shown);
                // One second is well inside the 2.7 seconds of the close, so the quit comes before
                // the next level has started.
                session.Advance(TimeSpan.FromSeconds(1));
            }
            // The balances are read before the quit, so whatever the quit itself pays shows up as
            // a difference in the next session.
            money = session.Hub.Money.Count;
            coupons = session.Hub.Coupons.Count;

            // As the program ends a run on a closed window, Ctrl+C or SIGTERM.
            session.Pause();
            session.Quit();
        }

        using var next = factory.Start();
        next.Step(5);
        Assert.Equal(level + 1, LevelsHandler.Instance!.CurrentLevelNumber);
        Assert.Equal(money, next.Hub.Money.Count);
        Assert.Equal(coupons + couponPaidAtQuit, next.Hub.Coupons.Count);
        Assert.Equal(0f, next.Hub.MoneyCollectedOnLevel);
        // The tier 4 unit was won but not yet handed over by a normal close; the quit must still
        // bring it to the board.
        Assert.Contains(next.Hub.UnitsHandler!.UnitsOnField, u => u.Level == 4);
    }

    [Theory]
    [InlineData(3, false, 0)]
    [InlineData(5, true, 1)]
    public void Quitting_between_the_win_and_the_debriefing_keeps_the_won_level_and_pays_once(int level, bool starPopup, int couponPaidAtQuit)
    {
        // Cells 0 to 7 all hold Unit_26, so the fight is won and the level finishes well within
        // the limit given to StepUntil.
        var cells = Enumerable.Range(0, 8).Select(c => (c, "Unit_26")).ToArray();
        using var factory = Levels.FightDriver.Board(level, cells);
        float money, coupons;
        using (var session = factory.Start())
        {
            Levels.FightDriver.Fight(session);
            if (starPopup)
            {
                // The rating level's star popup stands where the debriefing's second would be.
                Levels.FightDriver.StepUntil(session, () => Game.Services.Review.RateUsUI.Instance!.IsShown, 60);
                session.Step(15);
            }
            else
            {
                Levels.FightDriver.StepUntil(session, () => LevelsHandler.Instance!.LevelFinished, 60);
            }
            // The quit must come before the debriefing opens, so that the coupon of level 5 can
            // only have been paid by the quit and not by the screen.
            Assert.False(session.WinScreen().Shown);
            money = session.Hub.Money.Count;
            coupons = session.Hub.Coupons.Count;
            session.Pause();
            session.Quit();
        }

        using var next = factory.Start();
        next.Step(5);
        Assert.Equal(level + 1, LevelsHandler.Instance!.CurrentLevelNumber);
        Assert.Equal(money, next.Hub.Money.Count);
        Assert.Equal(coupons + couponPaidAtQuit, next.Hub.Coupons.Count);
        Assert.Equal(0f, next.Hub.MoneyCollectedOnLevel);
    }
}
