/*
 * Checks the game hub through whole sessions: the opening screen, state changes, boss choice,
 * offers left by merges, developer keys and the timer pool. Most tests first seed a save through
 * the factory, then start a session, act through buttons, keys, drags or direct hub calls, and
 * read the hub, store, board or analytics reports. Seeding comes before the start because the
 * session opens from that save. Where chance matters, a scripted random source supplies the draws,
 * and the number left over shows how far the code went.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Input;
using GlyphMerge.Engine.Randomness;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Tests.Offers;
using GlyphMerge.Game.Tests.Units;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Core;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests touch static state such as GameData.GameStateChanged.
/// </summary>
[Collection("World")]
public sealed class GameDataTests
{
    [Fact]
    public void A_fresh_install_opens_the_level_screen_with_card_one_unlocked_and_reports_game_loaded_once()
    {
        using var factory = new SessionFactory().WithNewCards();
        using var session = factory.Start();
        session.Step(10);

        Assert.Equal(GameState.LevelPrepare, session.Hub.GameState);
        Assert.True(session.World.Find("LevelScreen")!.ActiveInHierarchy);
        Assert.Null(session.World.Find("LobbyScreen"));
        Assert.True(session.Hub.IsCardTierUnlocked(1));
        Assert.False(session.Hub.IsCardTierUnlocked(2));
        Assert.Equal(1, session.Store.GetInt("UnlockedCardsSaved"));
        Assert.Single(session.AnalyticsReports, r => r.Name == "Game loaded");
    }

    [Fact]
    public void A_player_who_fought_before_opens_in_the_lobby_and_the_migration_unlocks_every_seen_tier()
    {
        // The save gives only the highest tier seen, 4. The start has to turn that into tiers 1 to
        // 4 unlocked, and tier 5 marks the upper edge.
        using var factory = new SessionFactory().WithNewCards().Saved(s =>
        {
            s.SetInt("FirstFightStarted", 1);
            s.SetInt("MaxTierUnlocked", 4);
        });
        using var session = factory.Start();
        Assert.Equal(GameState.Lobby, session.Hub.GameState);
        Assert.True(session.World.Find("LobbyScreen")!.ActiveInHierarchy);
        Assert.All(new[] { 1, 2, 3, 4 }, tier => Assert.True(session.Hub.IsCardTierUnlocked(tier)));
        Assert.False(session.Hub.IsCardTierUnlocked(5));
    }

    [Fact]
    public void The_buttons_change_the_state_and_every_set_raises_the_event()
    {
        using var factory = new SessionFactory().Saved(s => s.SetInt("FirstFightStarted", 1));
        using var session = factory.Start();
        var seen = new List<GameState>();
        // Subscribed after the start, so states set while the session opens are not in the list.
        GameData.GameStateChanged += seen.Add;

        session.Press("StartLevelButton");
        Assert.Equal(GameState.LevelPrepare, session.Hub.GameState);
        // Sets the state the hub already has. The event must be raised all the same, which is why
        // LevelPrepare stands twice in the expected list.
        session.Hub.SetGameState(GameState.LevelPrepare);
        session.Step(40);
        session.Press("HomeButton");

        Assert.Equal(new[] { GameState.LevelPrepare, GameState.LevelPrepare, GameState.Lobby }, seen);
        Assert.Contains(session.AnalyticsReports, r => r.Name == "Button Home");
        Assert.True(session.World.Find("LobbyScreen")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_fight_button_on_an_empty_board_is_greyed_and_a_press_does_nothing()
    {
        using var factory = new SessionFactory().Saved(s => s.SetInt("FirstUnit", 1));
        using var session = factory.Start();
        session.Step(40);
        Assert.False(GlyphMerge.Game.UI.ScreenPoints.IsPressable(session.World, "FightButton"));
        // The tap goes to the button's place on the screen. The unchanged state, the unset fight
        // flag and the two missing reports together show that no part of the fight start ran.
        session.Tap(session.InterfacePoint("FightButton"));
        session.Step();
        Assert.Equal(GameState.LevelPrepare, session.Hub.GameState);
        Assert.Equal(0, session.Store.GetInt("FirstFightStarted"));
        Assert.DoesNotContain(session.AnalyticsReports, r => r.Name == "Button Fight");
        Assert.DoesNotContain(session.AnalyticsReports, r => r.Name == "Level started");
    }

    /// <summary>
    /// The indices follow (level / 5 - 1) % 3 in whole numbers, with levels below 5 held at 0:
    /// level 30 gives (6 - 1) % 3 = 2, and level 35 gives (7 - 1) % 3 = 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(14, 1)]
    [InlineData(15, 2)]
    [InlineData(19, 2)]
    [InlineData(20, 0)]
    [InlineData(24, 0)]
    [InlineData(30, 2)]
    [InlineData(35, 0)]
    public void Bosses_take_turns_every_five_levels(int level, int expectedIndex)
    {
        using var factory = new SessionFactory().Saved(s => s.SetInt("LevelNumber", level));
        using var session = factory.Start();
        // The templates are compared by reference only, so their factories can return null.
        var bosses = new[] { new Template("A", _ => null!), new Template("B", _ => null!), new Template("C", _ => null!) };
        session.Hub.BossPrefabs = bosses;
        Assert.Same(bosses[expectedIndex], session.Hub.BossPrefab());
    }

    /// <summary>
    /// The placing draw works in opposite directions. With no offer yet on this level a high draw
    /// places (11 does, 10 and 2 do not); once the saved offer level equals the current one, a low
    /// draw does (2 does, 11 does not).
    /// </summary>
    [Theory]
    [InlineData(2, 0, new double[] { 20, 1 }, 2)] // level 2: no draw at all
    [InlineData(3, 0, new double[] { 11, 1 }, 0)] // first offer of the level: 11 places
    [InlineData(3, 0, new double[] { 10, 1 }, 1)] // … 10 does not
    [InlineData(3, 3, new double[] { 11, 1 }, 1)] // an offer already appeared here: 11 no longer places
    [InlineData(3, 3, new double[] { 2, 7 }, 0)] // … but 2 still does
    [InlineData(4, 3, new double[] { 2, 7 }, 1)] // on a new level 2 does not
    public void Merges_leave_an_offer_by_two_draws(int level, int lastOfferLevel, double[] draws, int drawsLeft)
    {
        // What remains tells which path ran: 2 left means no draw, 1 means only the placing draw,
        // and 0 means the kind was drawn too.
        var random = new ScriptedRandom(draws);
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetInt("LevelNumber", level);
            s.SetInt("Present_Bubble OfferLevel", lastOfferLevel);
        });
        using var session = factory.Start(new GameSessionOptions { Random = random });
        var spot = session.Cell(2);

        session.Hub.CheckPresent_BubbleOfferSpawn(spot);

        // The kind of offer is drawn only when an offer is placed.
        Assert.Equal(drawsLeft, random.Remaining);
    }

    [Theory]
    [InlineData("PresentTimer", 1)]
    [InlineData("BubbleOffer", 6)]
    public void A_merge_leaves_no_second_offer_of_a_kind_while_one_is_on_the_board(string offer, int kindDraw)
    {
        using var factory = new SessionFactory().Board(3, (0, "Unit_02"), (1, "Unit_02"), (5, offer))
            .Saved(s => s.SetInt("BubbleTier", 9));
        var random = BoardOfferDriver.Draws();
        using var session = factory.StartLevelScreen(random);
        // Taken before the merge, so the final comparison covers the whole board and not just the
        // merged cells.
        var board = session.Board();

        // Queued only once the level is open, for the merge to use: 11 passes the placing draw,
        // and kindDraw picks the kind already on cell 5. With both spent, the missing second offer
        // is due to the kind being present and not to a failed draw.
        random.Enqueue(11, kindDraw);
        session.DragCell(0, 1);
        session.Step(20);

        Assert.Equal(0, random.Remaining);
        Assert.False(session.Cell(0).Occupied());
        Assert.True(session.Cell(5).IsOccupied);
        // Expects the earlier board with cell 0 emptied and cell 1 raised from Unit_02 to Unit_03,
        // so an extra offer on any cell breaks the equality.
        Assert.Equal(board.Select((k, i) => i == 0 ? UnitType.None : i == 1 ? UnitType.Unit_03 : k), session.Board());
        Assert.Equal(offer == "PresentTimer" ? 1 : 0,
            session.World.RootObjects.Count(o => !o.IsDestroyed && o.GetComponent<Game.Offers.TimedPresent.PresentTimerOffer>() != null));
    }

    [Fact]
    public void Developer_keys_work_only_when_switched_on()
    {
        using var factory = new SessionFactory().Saved(s => s.SetFloat("Money", 10f));
        // This session closes before the next one opens on the same save. Its money is still 10,
        // so the developer's M key, worth 400, must lead to 410.
        using (var player = factory.Start())
        {
            player.PressKey(KeyCode.D);
            player.PressKey(KeyCode.M);
            player.PressKey(KeyCode.S);
            Assert.Equal(10f, player.Hub.Money.Count);
            Assert.Empty(player.Hub.Storage!.ItemTypes);
            Assert.True(player.Store.HasKey("Money"));
            Assert.False(player.Hub.DataDeleted);
            player.Quit();
        }
        using var developer = factory.Start(new GameSessionOptions { DevKeys = true });
        developer.PressKey(KeyCode.M);
        Assert.Equal(410f, developer.Hub.Money.Count);
        developer.PressKey(KeyCode.S);
        Assert.Single(developer.Hub.Storage!.ItemTypes);
        // D is pressed last because it deletes the saved data, including the money key checked
        // below.
        developer.PressKey(KeyCode.D);
        Assert.True(developer.Hub.DataDeleted);
        Assert.False(developer.Store.HasKey("Money"));
    }

    [Fact]
    public void The_timer_pool_hands_out_free_timers_until_none_is_left()
    {
        using var factory = new SessionFactory();
        using var session = factory.Start();
        var present = new GameObject("present").Transform;

        var first = session.Hub.TimerRV()!;
        // Init comes before the next request, so that the pool sees this timer as taken. With two
        // taken, the third request gives null.
        first.Init(present);
        var second = session.Hub.TimerRV()!;
        Assert.NotSame(first, second);
        second.Init(present);
        Assert.Null(session.Hub.TimerRV());

        first.Hide();
        // The timer is asked for again only 0.35 seconds after Hide; the test does not claim that
        // it is free at once.
        session.Advance(TimeSpan.FromSeconds(0.35));
        Assert.Same(first, session.Hub.TimerRV());
        Assert.False(first.IsShown);
    }
}
