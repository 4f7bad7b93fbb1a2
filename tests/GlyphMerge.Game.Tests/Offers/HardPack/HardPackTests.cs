/*
 * Plays the hard pack offer from start to end: which letters it offers, how its hour runs across
 * restarts, how videos and coupons pay for it, and what a quit or sudden end leaves behind. Tests
 * seed a save through Player or FightDriver.Board, start a session, usually begin the offer with
 * Pack.InitNewOffer, press buttons by name and read the board, the store and the analytics. Step
 * and Advance run the game, while AdvanceWallClock moves the clock that the hour is measured on,
 * so it is followed by a few steps before the result is read. A later Start on the same factory
 * continues from the same store.
 */
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Offers;
using GlyphMerge.Game.Offers.CurrencyExchange;
using GlyphMerge.Game.Offers.HardPack;
using GlyphMerge.Game.Tests.Levels;
using GlyphMerge.Game.UI;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Offers.HardPack;

/// <summary>
/// The pack, the level handler and the popup state are reached through static instances, so these
/// tests must not run at the same time as others that start a session.
/// </summary>
[Collection("World")]
public sealed class HardPackTests
{
    /// <summary>
    /// Taken from the default options, so it matches the clock of a session started without
    /// options. Later launches are given as Noon plus an offset.
    /// </summary>
    private static readonly DateTime Noon = new GameSessionOptions().WallClockStart;

    /// <summary>
    /// Seeds a save past the first unit and first fight, with a single letter in Spot_0. That
    /// letter is then the best on the board: Unit_06 is tier 6, so the pack offers 7, 8 and 9.
    /// </summary>
    private static SessionFactory Player(int level, string best, float coupons = 0f) => new SessionFactory().Saved(s =>
    {
        s.SetInt("FirstUnit", 1);
        s.SetInt("FirstFightStarted", 1);
        s.SetInt("LevelNumber", level);
        s.SetFloat("Coupons", coupons);
        s.SetString("Spot_0", best);
    });

    /// <summary>
    /// Looked up anew on each use, so after a restart it gives the pack of the running session; a
    /// reference kept in a local would still point to the old one.
    /// </summary>
    private static IAPHardPack Pack => IAPHardPack.Instance!;

    /// <summary>
    /// A missing object or label ends the test with a null reference rather than giving an empty
    /// text to compare.
    /// </summary>
    private static string Text(GameSession session, string name) =>
        session.World.Find(name, true)!.GetComponent<Engine.UI.TextLabel>()!.Text;

    /// <summary>
    /// Copies the names in the order they were sent, so a list taken earlier does not grow with
    /// later reports and positions in it can be compared.
    /// </summary>
    private static List<string> Events(GameSession session) => session.AnalyticsReports.Select(r => r.Name).ToList();

    /// <summary>
    /// Sorted by tier, so expected values do not depend on which cell a letter landed in.
    /// </summary>
    private static IEnumerable<int> TiersOnBoard(GameSession session) =>
        session.Hub.UnitsHandler!.UnitsOnField.Select(u => u.Level).OrderBy(t => t);

    /// <summary>
    /// From Unit_06 the tiers are best plus one, two and three. From Unit_25 they would be 26, 27
    /// and 28, but the catalogue ends at 26, so all three stop there.
    /// </summary>
    [Theory]
    [InlineData("Unit_06", 7, 8, 9)]
    [InlineData("Unit_25", 26, 26, 26)]
    public void Offers_three_letters_above_the_best_on_the_board_within_the_catalogue(string best, int first, int second, int third)
    {
        using var factory = Player(7, best);
        using var session = factory.Start();
        session.Step(5);
        Pack.InitNewOffer();

        Assert.Equal(new[] { first, second, third }, Pack.UnitsTier);
        // The views are indexed from zero, so tier 7 is element 6 of its column.
        Assert.True(Pack._unitsLeft[first - 1].GameObject.ActiveSelf);
        Assert.True(Pack._unitsCenter[second - 1].GameObject.ActiveSelf);
        Assert.True(Pack._unitsRight[third - 1].GameObject.ActiveSelf);
        // Exactly three active views over all columns proves that no other letter was left
        // switched on. This holds for 26, 26, 26 as well, because each column has its own set of
        // views.
        Assert.Equal(3, Pack._unitsLeft.Concat(Pack._unitsCenter).Concat(Pack._unitsRight).Count(v => v.GameObject.ActiveSelf));
    }

    [Fact]
    public void Each_offered_letter_is_drawn_once_with_its_count_beside_it()
    {
        using var factory = Player(7, "Unit_06");
        using var session = factory.Start();
        session.Step(5);
        Pack.InitNewOffer();
        Pack.OpenOfferPan();
        session.Step(30);

        var drawn = DrawnImages(session.World.Find("HardPackPanelCard")!.Transform).Select(i => i.Sprite).ToList();
        foreach (var tier in Pack.UnitsTier)
        {
            // Assert.Single fails both when the letter is missing and when a second image draws
            // the same sprite over it.
            Assert.Single(drawn, sprite => sprite == Scene.UnitCatalogue.Icon(tier));
        }
        Assert.Equal(new[] { "1", "1", "1" }, Enumerable.Range(1, 3).Select(k => Text(session, "HardPackReward" + k + "Count")));
    }

    /// <summary>
    /// Walks the tree depth first and yields what would be seen. An inactive object cuts off
    /// everything below it, while a disabled or missing Image skips only that node and its children
    /// are still visited.
    /// </summary>
    private static IEnumerable<Engine.UI.Image> DrawnImages(Engine.Core.Transform node)
    {
        if (!node.GameObject.ActiveSelf)
        {
            yield break;
        }
        if (node.GameObject.GetComponent<Engine.UI.Image>() is { Enabled: true } image)
        {
            yield return image;
        }
        foreach (var child in node.Children)
        {
            foreach (var below in DrawnImages(child))
            {
                yield return below;
            }
        }
    }

    [Fact]
    public void Losing_a_grind_level_twice_opens_the_hard_pack_with_its_hour()
    {
        // A lone Unit_01 loses on level 7, which gives the defeats this test counts.
        using var factory = FightDriver.Board(7, (0, "Unit_01"));
        using var session = factory.Start();
        session.Fight();
        session.StepUntil(() => session.Hub.GameState == GameState.LevelPrepare, 120);
        // One defeat is not enough; checking here keeps the test from passing if the offer had
        // already started on the first loss.
        Assert.False(Pack.Active);

        session.Fight();
        session.StepUntil(() => session.Hub.CurrentDefeatsOnLevel == 2, 120);
        session.Step(30);

        Assert.True(Pack.Active);
        Assert.True(Pack.IsShownPanel);
        Assert.True(Pack.IsShownButton);
        Assert.True(Pack._offerButton.GameObject.ActiveSelf);
        Assert.True(UIHandler.Instance!.PopupShown);
        // The start is stored as a decimal string of ticks. It lies somewhat after noon because
        // two fights were played first, hence the tolerance of 20 seconds.
        Assert.Equal(Noon.Ticks, long.Parse(session.Store.GetString(IAPHardPack.TimerKey, "0"), System.Globalization.CultureInfo.InvariantCulture), TimeSpan.FromSeconds(20).Ticks);
        // With the full hour left the label shows hours and minutes; below an hour it changes to
        // minutes and seconds.
        Assert.Equal("1hr 0min", Text(session, "HardPackTimer"));
        Assert.Contains("StartTimer HardPack", Events(session));
        Assert.Contains("Auto Show Promo HardPack", Events(session));
    }

    [Fact]
    public void A_restart_59_minutes_later_resumes_with_a_minute_left_and_the_offer_ends_at_60()
    {
        using var factory = Player(7, "Unit_06");
        StartAnOffer(factory);
        // The offer began moments after noon, so a clock at 59 minutes past leaves about one
        // minute of the hour.
        using var session = factory.Start(new GameSessionOptions { WallClockStart = Noon.AddMinutes(59) });
        session.Step(60);

        Assert.True(Pack.Active);
        Assert.True(Pack.IsShownButton);
        Assert.Equal(new[] { 7, 8, 9 }, Pack.UnitsTier);
        // The pattern accepts 50 seconds up to 1 minute 5, since the start is a few steps after
        // noon and this session has already run 60 steps.
        Assert.Matches("^(0min 5[0-9]|1min [0-5])sec$", Text(session, "HardPackTimer"));
        Assert.Contains("LoadTimer HardPack", Events(session));

        // 59 minutes plus 66 seconds is 60 minutes and 6 seconds after noon, which is past the
        // hour even though the offer began slightly after noon.
        session.AdvanceWallClock(TimeSpan.FromSeconds(66));
        session.Step(2);
        Assert.False(Pack.Active);
        Assert.False(Pack.IsShownButton);
        // A stored "0" means that no offer is running. The default "?" tells a zero that was
        // written from a key that is missing.
        Assert.Equal("0", session.Store.GetString(IAPHardPack.TimerKey, "?"));
    }

    [Fact]
    public void Three_videos_then_two_coupons_grant_the_pack_and_a_lucky_box_follows()
    {
        using var factory = Player(7, "Unit_06", coupons: 2f);
        using var session = factory.Start();
        session.Step(5);
        Pack.InitNewOffer();
        session.Step(30);
        for (var i = 0; i < 3; i++)
        {
            session.Press("HardPackRVButton");
            session.Step(5);
        }
        Assert.Equal("WATCHED: 3/5", Text(session, "HardPackRVCounter"));
        // Each video watched takes one coupon off the price of five: 5 - 3 = 2, exactly what this
        // player owns.
        Assert.Equal("X2", Text(session, "HardPackCouponPrice"));

        session.Press("HardPackCouponButton");
        session.Step();
        Assert.Equal(0f, session.Hub.Coupons.Count);
        // The three letters join the tier 6 already on the board within one step, before the panel
        // closes and before the lucky box takes a cell.
        Assert.Equal(new[] { 6, 7, 8, 9 }, TiersOnBoard(session));
        Assert.Contains("Purchased HardPack For Coupons", Events(session));
        Assert.Equal(0, session.Store.GetInt(IAPHardPack.RVCounterKey));

        // The two short waits separate the stages: by 0.3 s the panel and button are gone, and by
        // 0.6 s the lucky box has filled a fifth cell.
        session.Advance(TimeSpan.FromSeconds(0.3));
        Assert.False(Pack.IsShownPanel);
        Assert.False(Pack.Active);
        Assert.False(Pack._offerButton.GameObject.ActiveSelf);
        session.Advance(TimeSpan.FromSeconds(0.3));
        Assert.Equal(5, session.Hub.UnitsHandler!.UnitsOnField.Count);
    }

    [Fact]
    public void The_fifth_video_grants_the_pack_alone_and_the_count_survives_restarts_until_then()
    {
        using var factory = Player(7, "Unit_06");
        using (var first = factory.Start())
        {
            first.Step(5);
            Pack.InitNewOffer();
            first.Step(30);
            // Four videos leave the pack one short. The session then ends without Quit, so the
            // count must have been stored as the videos finished.
            for (var i = 0; i < 4; i++)
            {
                first.Press("HardPackRVButton");
                first.Step(5);
            }
        }
        using var session = factory.Start(new GameSessionOptions { WallClockStart = Noon.AddMinutes(10) });
        session.Step(30);
        // A resumed offer shows its button but not its panel, so the panel has to be opened by
        // hand before its counter is read.
        Pack.OfferButtonClick();
        session.Step(30);
        Assert.Equal("WATCHED: 4/5", Text(session, "HardPackRVCounter"));

        session.Press("HardPackRVButton");
        session.Step(5);
        Assert.Equal(new[] { 6, 7, 8, 9 }, TiersOnBoard(session));
        Assert.Equal(0, session.Store.GetInt(IAPHardPack.RVCounterKey));
        var events = Events(session);
        Assert.Contains("Purchased HardPack for RV", events);
        // The purchase is reported while the video's reward is being handled, so it comes before
        // the completion report of that same video.
        Assert.True(events.IndexOf("Purchased HardPack for RV") < events.LastIndexOf("RV completed HardPack"));
    }

    [Fact]
    public void A_new_pack_after_one_that_ran_out_starts_with_no_videos_counted()
    {
        using var factory = Player(7, "Unit_06");
        using var session = factory.Start();
        session.Step(5);
        Pack.InitNewOffer();
        session.Step(30);
        for (var i = 0; i < 2; i++)
        {
            session.Press("HardPackRVButton");
            session.Step(5);
        }
        Assert.Equal("WATCHED: 2/5", Text(session, "HardPackRVCounter"));
        // 61 minutes takes the offer past its hour with two videos counted and nothing bought.
        session.AdvanceWallClock(TimeSpan.FromMinutes(61));
        session.Step(90);
        Assert.False(Pack.Active);

        // This is a new offer and not the old one resumed, so the panel opens by itself again, the
        // count is back at 0 and the price at the full five coupons.
        Pack.InitNewOffer();
        session.Step(30);

        Assert.True(Pack.IsShownPanel);
        Assert.Equal("WATCHED: 0/5", Text(session, "HardPackRVCounter"));
        Assert.Equal("X5", Text(session, "HardPackCouponPrice"));
    }

    [Fact]
    public void A_video_that_ends_after_the_pack_ran_out_pays_nothing()
    {
        using var factory = Player(7, "Unit_06");
        // Videos that last two seconds leave a gap between the press and the reward in which the
        // offer can run out. The three-second advances below let each of the first four finish.
        using var session = factory.Start(new GameSessionOptions { Ads = new Game.Platform.Ads.AdNetworkBehaviour { AdSeconds = 2f } });
        session.Step(5);
        Pack.InitNewOffer();
        session.Step(30);
        for (var i = 0; i < 4; i++)
        {
            session.Press("HardPackRVButton");
            session.Advance(TimeSpan.FromSeconds(3));
        }
        Assert.Equal(4, Pack.VideosWatched);

        session.Press("HardPackRVButton");
        // The hour passes while the fifth video, the one that would grant the pack, is still
        // playing.
        session.AdvanceWallClock(TimeSpan.FromMinutes(61));
        session.Step(5);
        Assert.False(Pack.Active);
        // Only now does the video reach its end. Its reward finds no active offer, so the board
        // keeps its single tier 6 and the stored count stays at 0.
        session.Advance(TimeSpan.FromSeconds(3));

        Assert.Contains("RV started HardPack", Events(session));
        Assert.Equal(new[] { 6 }, TiersOnBoard(session));
        Assert.DoesNotContain("Purchased HardPack for RV", Events(session));
        Assert.Equal(0, session.Store.GetInt(IAPHardPack.RVCounterKey));
    }

    [Fact]
    public void A_second_press_before_the_panel_closes_pays_nothing_more()
    {
        // Twelve coupons would cover two packs at five each, so a lack of coupons cannot be what
        // stops the second press. One payment leaves 12 - 5 = 7.
        using var factory = Player(7, "Unit_06", coupons: 12f);
        using var session = factory.Start();
        session.Step(5);
        Pack.InitNewOffer();
        session.Step(30);

        session.Press("HardPackCouponButton");
        session.Press("HardPackCouponButton");
        session.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(7f, session.Hub.Coupons.Count);
        // Take(4) checks the old letter and the three of the pack; the fifth cell belongs to the
        // lucky box and is only counted.
        Assert.Equal(new[] { 6, 7, 8, 9 }, TiersOnBoard(session).Take(4));
        Assert.Equal(5, session.Hub.UnitsHandler!.UnitsOnField.Count);
    }

    [Fact]
    public void Too_few_coupons_open_the_currency_shop_and_spend_nothing()
    {
        // Four coupons are one short of the full price, the closest case that must be refused.
        using var factory = Player(7, "Unit_06", coupons: 4f);
        using var session = factory.Start();
        session.Step(5);
        Pack.InitNewOffer();
        session.Step(30);

        session.Press("HardPackCouponButton");
        session.Step();

        Assert.Equal(4f, session.Hub.Coupons.Count);
        Assert.True(IAPCurrencyShop.Instance!.IsShownPanel);
        Assert.Contains("Button HardPack Buy CurrencyShop", Events(session));
        Assert.Equal(new[] { 6 }, TiersOnBoard(session));
    }

    [Fact]
    public void A_second_offer_does_not_start_while_one_runs_and_shows_itself_only_once_per_launch()
    {
        using var factory = Player(7, "Unit_06");
        using var session = factory.Start();
        session.Step(5);
        Pack.InitNewOffer();
        // The clock moves five minutes before the second call, so an offer that wrongly started
        // over would show a later start time.
        var start = Pack.StartTimeCounter;
        Pack.CloseOfferPanel();
        session.AdvanceWallClock(TimeSpan.FromMinutes(5));
        session.Step(30);

        Pack.InitNewOffer();
        Assert.Equal(start, Pack.StartTimeCounter);
        // The offer has already opened itself once in this launch, so the second call must leave
        // the closed panel closed.
        Assert.False(Pack.IsShownPanel);
    }

    [Fact]
    public void An_offer_ending_behind_the_debriefing_leaves_the_popup_flag_set()
    {
        using var factory = Player(7, "Unit_06");
        using var session = factory.Start();
        session.Step(5);
        Pack.InitNewOffer();
        Pack.CloseOfferPanel();
        // The debriefing opens after the pack's panel has closed, so the popup flag now belongs to
        // the debriefing.
        LevelsHandler.Instance!.FinishLevel();
        session.StepUntil(() => Game.Offers.Debriefing.WinScreen.Instance!.Shown);
        Assert.True(UIHandler.Instance!.PopupShown);

        session.AdvanceWallClock(TimeSpan.FromMinutes(61));
        session.Step(2);
        Assert.False(Pack.Active);
        // Ending the offer must not clear a flag that another popup holds, or the game would act
        // as if the debriefing were not open.
        Assert.True(UIHandler.Instance.PopupShown);
    }

    /// <summary>
    /// The rows are a text that is not a number, a negative tick count, and a start that lies ahead
    /// of the clock.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("-5")]
    [InlineData("future")]
    public void A_damaged_stored_start_starts_the_hour_now_with_a_log_line(string stored)
    {
        // Attribute arguments must be constants, so "future" is a marker that is replaced here by
        // the ticks of a moment three days after noon.
        var text = stored == "future" ? Noon.AddDays(3).Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture) : stored;
        using var factory = Player(7, "Unit_06").Saved(s => s.SetString(IAPHardPack.TimerKey, text));
        // No quit: the process ends right after the launch.
        using (var session = factory.Start())
        {
            Assert.True(Pack.Active);
            // An unusable start counts as an offer beginning now, not as no offer, so the player
            // keeps a full hour.
            Assert.Equal(Noon, Pack.StartTimeCounter, TimeSpan.FromSeconds(1));
            Assert.Contains(session.LogLines, l => l.Contains("\"DateHardPackTimer\"", StringComparison.Ordinal));
            // The repaired start must be in the store straight away. If it were written only on a
            // quit, the next launch would read the damaged value and start the hour again.
            Assert.Equal(TimeCounter.ToTicksString(Pack.StartTimeCounter), session.Store.GetString(IAPHardPack.TimerKey, "0"));
        }

        // Half an hour later the repaired start is read back as it was, so 29 or 30 minutes remain
        // and not a fresh hour.
        using var later = factory.Start(new GameSessionOptions { WallClockStart = Noon.AddMinutes(30) });
        later.Step(60);
        Assert.Equal(Noon, Pack.StartTimeCounter, TimeSpan.FromSeconds(1));
        Assert.Matches("^(29|30)min [0-9]+sec$", Text(later, "HardPackTimer"));
    }

    [Fact]
    public void The_claim_pays_the_gems_the_pack_shows_once_however_often_it_is_pressed()
    {
        using var factory = Player(7, "Unit_06", coupons: 12f);
        using var session = factory.Start();
        session.Step(5);
        Pack.InitNewOffer();
        session.Step(30);
        Assert.Equal("100", Text(session, "HardPackGems"));
        // The balance is noted before the claim, so the check does not depend on how many gems a
        // new player has.
        var gems = session.Hub.Gems.Count;

        session.Press("HardPackCouponButton");
        session.Press("HardPackCouponButton");
        session.Advance(TimeSpan.FromSeconds(1));

        // A second payment would give 200 more. The store is compared too, so the gems are saved
        // and not only shown.
        Assert.Equal(gems + 100f, session.Hub.Gems.Count);
        Assert.Equal(gems + 100f, session.Store.GetFloat("Gems"));
    }

    [Fact]
    public void A_quit_right_after_the_claim_finds_the_offer_over_and_the_lucky_box_waiting_in_storage()
    {
        using var factory = Player(7, "Unit_06", coupons: 12f);
        using (var first = factory.Start())
        {
            first.Step(5);
            Pack.InitNewOffer();
            first.Step(30);
            first.Press("HardPackCouponButton");
            // One step is enough for the letters to reach the board but not for the lucky box,
            // which is still in storage when the session quits.
            first.Step();
            first.Quit();
        }
        using var session = factory.Start(new GameSessionOptions { WallClockStart = Noon.AddMinutes(1) });
        session.Step(30);

        Assert.False(Pack.Active);
        Assert.Equal("0", session.Store.GetString(IAPHardPack.TimerKey));
        Assert.False(Pack._offerButton.GameObject.ActiveSelf);
        // Four letters and no fifth unit: the next launch keeps the box in storage, where the
        // count of 1 below finds it, and does not place it unasked.
        Assert.Equal(new[] { 6, 7, 8, 9 }, TiersOnBoard(session));
        Assert.Equal(1, session.Store.GetInt("Storage_LuckyBox"));
        Assert.Equal(new[] { ItemType.LuckyBox }, session.Hub.Storage!.ItemTypes);
    }

    [Fact]
    public void After_the_claim_the_lucky_box_leaves_the_storage_for_a_free_cell()
    {
        using var factory = Player(7, "Unit_06", coupons: 12f);
        using var session = factory.Start();
        session.Step(5);
        Pack.InitNewOffer();
        session.Step(30);

        session.Press("HardPackCouponButton");
        session.Advance(TimeSpan.FromSeconds(1));

        // Given a full second the box moves to the board, and its stored count must drop to 0 with
        // it; otherwise the next launch would hand it out again.
        Assert.Empty(session.Hub.Storage!.ItemTypes);
        Assert.Equal(0, session.Store.GetInt("Storage_LuckyBox"));
        Assert.Equal(5, session.Hub.UnitsHandler!.UnitsOnField.Count);
    }

    /// <summary>
    /// The first row watches one video of five, so no purchase is reported. The second starts at
    /// four, so the same press grants the pack. The third pays five coupons and must not be
    /// reported as a video purchase.
    /// </summary>
    [Theory]
    [InlineData("HardPackRVButton", 0f, 0, new[] { "Button RV HardPack", "RV started HardPack", "RV completed HardPack" }, "Purchased HardPack for RV")]
    [InlineData("HardPackRVButton", 0f, 4, new[] { "Button RV HardPack", "RV started HardPack", "Purchased HardPack for RV", "RV completed HardPack" }, null)]
    [InlineData("HardPackCouponButton", 5f, 0, new[] { "Button Coupon HardPack", "Purchased HardPack For Coupons" }, "Purchased HardPack for RV")]
    public void Each_button_of_the_pack_reports_its_press_and_what_it_paid(string button, float coupons, int watched, string[] sent, string? notSent)
    {
        // InitNewOffer keeps a count that is already stored, so the second row begins at four of
        // five. The count goes back to zero when an offer ends, not when one begins.
        using var factory = Player(7, "Unit_06", coupons).Saved(s => s.SetInt(IAPHardPack.RVCounterKey, watched));
        using var session = factory.Start();
        session.Step(5);
        Pack.InitNewOffer();
        // The panel opened by itself with the offer; it is closed so that the press on the lobby
        // button is what opens it again and sends its own report.
        Pack.CloseOfferPanel();
        session.Step(30);
        session.Press("HardPackLobbyButtonFace");
        session.Step(30);
        Assert.True(Pack.IsShownPanel);
        Assert.Equal("Button Promo HardPack", session.Events()[^1]);

        var before = session.Events().Count;
        session.Press(button);
        session.Step(5);

        // The filter drops unrelated reports but keeps order and repeats, so a report sent twice
        // or out of turn still fails.
        Assert.Equal(sent, session.Events().Skip(before).Where(sent.Contains));
        if (notSent != null)
        {
            Assert.DoesNotContain(notSent, session.Events());
        }
        Assert.Equal(button == "HardPackRVButton" ? new[] { "HardPack" } : Array.Empty<string>(), session.AdPlacementsShown());
    }

    [Fact]
    public void The_hour_counts_down_on_the_panel_and_both_buttons_which_come_and_go_with_the_offer()
    {
        using var factory = Player(7, "Unit_06");
        using var session = factory.Start();
        session.Step(5);
        // A save with no stored start must not report a loaded timer, and the lobby button stays
        // hidden until an offer exists.
        Assert.DoesNotContain("LoadTimer HardPack", Events(session));
        Assert.False(Pack._offerButtonLobby!.GameObject.ActiveSelf);

        Pack.InitNewOffer();
        // 20 minutes and the steps that follow leave a little under 40 minutes, so all three
        // labels must read 39 minutes and fifty-odd seconds.
        session.AdvanceWallClock(TimeSpan.FromMinutes(20));
        session.Step(90);

        Assert.True(Pack._offerButtonLobby.GameObject.ActiveSelf);
        foreach (var label in new[] { Pack._timerPanelDisplay!, Pack._timerButtonGameDisplay!, Pack._timerButtonLobbyDisplay! })
        {
            Assert.Matches("^39min 5[0-9]sec$", label.Text);
        }

        // 20 + 41 = 61 minutes since the start, one minute past the end of the offer.
        session.AdvanceWallClock(TimeSpan.FromMinutes(41));
        session.Advance(TimeSpan.FromSeconds(1));
        Assert.False(Pack.Active);
        Assert.False(Pack._offerButtonLobby.GameObject.ActiveSelf);
        Assert.False(Pack._offerButton.GameObject.ActiveSelf);
        Assert.False(Pack._offerPanel!.ActiveSelf);
    }

    [Fact]
    public void A_launch_after_the_hour_finds_the_offer_over_before_a_second_has_passed()
    {
        using var factory = Player(7, "Unit_06");
        StartAnOffer(factory);

        using var session = factory.Start(new GameSessionOptions { WallClockStart = Noon.AddMinutes(61) });
        // Five steps are far less than a second, so the end must be noticed while launching and
        // not at a later once-a-second update.
        session.Step(5);

        Assert.False(Pack.Active);
        Assert.False(Pack.IsShownButton);
        Assert.False(Pack._offerButtonLobby!.GameObject.ActiveSelf);
        Assert.Equal("0", session.Store.GetString(IAPHardPack.TimerKey, "?"));
    }

    /// <summary>
    /// Both rows reach the claim with a single press: five coupons pay the full price, or the fifth
    /// video follows four already stored.
    /// </summary>
    [Theory]
    [InlineData("HardPackCouponButton", 5f, 0)]
    [InlineData("HardPackRVButton", 0f, 4)]
    public void A_crash_right_after_the_claim_finds_the_offer_over_and_leaves_nothing_to_claim_again(string button, float coupons, int watched)
    {
        using var factory = Player(7, "Unit_06", coupons).Saved(s => s.SetInt(IAPHardPack.RVCounterKey, watched));
        float gems;
        // No quit: the process just ends on the frame the claim pays.
        using (var first = factory.Start())
        {
            first.Step(5);
            Pack.InitNewOffer();
            first.Step(30);
            gems = first.Hub.Gems.Count;
            first.Press(button);
            // Stops on the step at which the third letter of the pack joins the old one. The
            // session then ends without Quit, so all that the next launch finds was saved by the
            // claim itself.
            first.StepUntil(() => first.Hub.UnitsHandler!.UnitsOnField.Count == 4, 10);
        }

        // Only one minute has passed, so the offer cannot have run out by itself; it is over
        // because the claim stored that it is.
        using var session = factory.Start(new GameSessionOptions { WallClockStart = Noon.AddMinutes(1) });
        session.Step(30);

        Assert.False(Pack.Active);
        Assert.False(Pack.IsShownButton);
        Assert.Equal("0", session.Store.GetString(IAPHardPack.TimerKey, "?"));
        Assert.Equal(0, session.Store.GetInt(IAPHardPack.RVCounterKey));
        Assert.Equal(0f, session.Hub.Coupons.Count);
        Assert.Equal(gems + 100f, session.Hub.Gems.Count);
        Assert.Equal(new[] { 6, 7, 8, 9 }, TiersOnBoard(session));
        // The box had not yet reached the board when the process ended, so it must still be
        // waiting in storage, once.
        Assert.Equal(new[] { ItemType.LuckyBox }, session.Hub.Storage!.ItemTypes);
    }

    [Fact]
    public void A_running_offer_opens_itself_once_more_in_a_later_launch_and_keeps_the_level_it_did_so_on()
    {
        using var factory = Player(7, "Unit_06");
        using (var first = factory.Start())
        {
            first.Step(5);
            Pack.InitNewOffer();
            Assert.Equal(1, Pack._autopopupShownTimes);
            // The key holds the level on which the offer last opened itself, here 7.
            Assert.Equal(7, first.Store.GetInt(IAPHardPack.AutoPopupKey));
            first.Step();
            first.Quit();
        }
        // The level is changed between launches so that the value stored by the next opening, 8,
        // differs from the 7 already there.
        factory.Saved(s => s.SetInt("LevelNumber", 8));

        using (var second = factory.Start(new GameSessionOptions { WallClockStart = Noon.AddMinutes(10) }))
        {
            second.Step(30);
            Assert.True(Pack.Active);
            // Resuming an offer does not open its panel; that takes another call to InitNewOffer.
            Assert.False(Pack.IsShownPanel);

            // The second defeat on a grind level while the offer runs.
            Pack.InitNewOffer();
            Assert.True(Pack.IsShownPanel);
            // The counter belongs to one launch. It reads 1 and not 2, because the opening in the
            // first launch is not carried over.
            Assert.Equal(1, Pack._autopopupShownTimes);
            Assert.Equal(8, second.Store.GetInt(IAPHardPack.AutoPopupKey));
            Assert.Contains("Auto Show Promo HardPack", Events(second));

            Pack.CloseOfferPanel();
            second.Step(30);
            // The one opening of this launch is spent, so a further call changes neither the panel
            // nor the counter.
            Pack.InitNewOffer();
            Assert.False(Pack.IsShownPanel);
            Assert.Equal(1, Pack._autopopupShownTimes);
            // No quit: the process just ends.
        }

        // The second session ended without Quit, so reading 8 here shows that the level was stored
        // when the panel opened.
        using var third = factory.Start(new GameSessionOptions { WallClockStart = Noon.AddMinutes(11) });
        Assert.Equal(8, third.Store.GetInt(IAPHardPack.AutoPopupKey));
    }

    [Fact]
    public void An_offer_that_starts_behind_another_popup_does_not_open_itself_later_in_the_launch_and_survives_a_crash()
    {
        using var factory = Player(7, "Unit_06");
        using (var first = factory.Start())
        {
            first.Step(5);
            // Another popup is open before the offer starts. The offer must still become active
            // but may not open over it, so the counter stays at 0 and no level is stored.
            LuckyBoxOffer.Instance!.Show();
            first.Step(20);
            Assert.True(UIHandler.Instance!.PopupShown);

            Pack.InitNewOffer();
            Assert.True(Pack.Active);
            Assert.False(Pack.IsShownPanel);
            Assert.Equal(0, Pack._autopopupShownTimes);
            Assert.False(first.Store.HasKey(IAPHardPack.AutoPopupKey));
            Assert.DoesNotContain("Auto Show Promo HardPack", Events(first));

            LuckyBoxOffer.Instance.Hide();
            first.Step(30);
            // Even with the other popup gone a second call does not open the panel in this launch;
            // only the button offers a way in.
            Pack.InitNewOffer();
            first.Step(30);
            Assert.False(Pack.IsShownPanel);
            Assert.True(Pack.IsShownButton);
            // No quit: the process just ends.
        }

        using var session = factory.Start(new GameSessionOptions { WallClockStart = Noon.AddMinutes(5) });
        session.Step(30);
        Assert.True(Pack.Active);
        // The tiers come back the same after a session that ended without Quit, so the offer was
        // stored when it started and not when it was shown.
        Assert.Equal(new[] { 7, 8, 9 }, Pack.UnitsTier);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_offer_after_one_claimed_or_run_out_slides_its_button_in_and_shows_only_its_own_letters(bool claimed)
    {
        using var factory = Player(7, "Unit_06", coupons: 5f);
        using var session = factory.Start();
        session.Step(5);
        Pack.InitNewOffer();
        session.Step(30);
        if (claimed)
        {
            session.Press("HardPackCouponButton");
        }
        else
        {
            session.AdvanceWallClock(TimeSpan.FromMinutes(61));
        }
        // Three seconds let the old panel and button finish closing. A new offer must then switch
        // both on again from that hidden state.
        session.Advance(TimeSpan.FromSeconds(3));
        Assert.False(Pack._offerButton.GameObject.ActiveSelf);
        Assert.False(Pack._offerPanel!.ActiveSelf);

        // The best letter is read after the first offer ended, because a claim raises it: an offer
        // that ran out leaves 6 and leads to 7, 8 and 9, while a claimed one leaves at least 9.
        var best = session.Hub.UnitsHandler!.MaxTierUnitOnField();
        Pack.InitNewOffer();
        session.Advance(TimeSpan.FromSeconds(1));

        Assert.True(Pack.IsShownButton);
        Assert.True(Pack._offerButton.GameObject.ActiveSelf);
        Assert.True(Pack.IsShownPanel);
        Assert.Equal(new[] { best + 1, best + 2, best + 3 }, Pack.UnitsTier);
        // Letters of the first offer that were not switched off would push this count above three.
        Assert.Equal(3, Pack._unitsLeft.Concat(Pack._unitsCenter).Concat(Pack._unitsRight).Count(v => v.GameObject.ActiveSelf));
    }

    /// <summary>A launch at noon in which a hard pack starts, and the game is left.</summary>
    private static void StartAnOffer(SessionFactory factory)
    {
        // The session is disposed without Quit, so a later launch finds the offer only because it
        // was stored as soon as it began.
        using var first = factory.Start();
        first.Step(5);
        Pack.InitNewOffer();
        first.Step();
    }
}
