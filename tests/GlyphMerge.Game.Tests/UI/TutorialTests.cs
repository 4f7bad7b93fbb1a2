/*
 * Checks when the tutorial hand appears, where it points and what ends it, for the hint to buy a
 * letter and the hint to merge two. BackFromFirstFight and TwoFirstLetters prepare the save that
 * brings up one or the other. Hand and letters are compared as points on the screen, and time is
 * advanced in exact amounts because the hand follows a fixed cycle. The store keys BuyTutorShown
 * and MergeTutor record that a hint was given.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Tests.Units;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.UI;

/// <summary>
/// Test classes in one xUnit collection don't run in parallel, which matters here because the game
/// keeps state in statics that sessions would otherwise share.
/// </summary>
[Collection("World")]
public sealed class TutorialTests
{
    /// <summary>
    /// The largest distance, in screen units, at which two points still count as the same place.
    /// </summary>
    private const float Near = 1f;

    // A player back from the first fight, with one letter and coins for another.
    private static SessionFactory BackFromFirstFight(float money = 100f) => new SessionFactory().Saved(s =>
    {
        s.SetInt("FirstFightStarted", 1);
        s.SetFloat("Money", money);
    });

    /// <summary>
    /// With no first fight in the save the session opens on the board, so these tests don't press
    /// PLAY first. The two letters are the pair that the merge hand joins.
    /// </summary>
    private static SessionFactory TwoFirstLetters(int first = 0, int second = 3) => new SessionFactory().Saved(s =>
    {
        s.SetInt("FirstUnit", 1);
        s.SetString("Spot_" + first, "Unit_01");
        s.SetString("Spot_" + second, "Unit_01");
    });

    private static RectTransform Hand(GameSession session) => Part(session, "TutorialHand");

    /// <summary>
    /// Inactive objects are searched too, because the tests ask about parts that are hidden;
    /// without that the lookup would find nothing and the cast would fail.
    /// </summary>
    private static RectTransform Part(GameSession session, string name) => (RectTransform)session.World.Find(name, includeInactive: true)!.Transform;

    /// <summary>
    /// A part also counts as hidden when only a parent of it is switched off.
    /// </summary>
    private static bool Shown(GameSession session, string name) => Part(session, name).GameObject.ActiveInHierarchy;

    private static Vector2 HandPoint(GameSession session) => new(Hand(session).Position.X, Hand(session).Position.Y);

    /// <summary>
    /// Letters stand in the world and the hand in the interface, so the letter's position is
    /// projected to the screen before the two are compared.
    /// </summary>
    private static Vector2 UnitPoint(GameSession session, int cell) => session.ScreenPoint(session.UnitOn(cell)!.Transform.Position);

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Near, $"expected {expected}, got {actual}");

    [Fact]
    public void The_click_hand_taps_the_buy_button_with_its_ripples_and_a_purchase_under_it_still_goes_through()
    {
        using var factory = BackFromFirstFight();
        using var session = factory.Start();
        session.Press("StartLevelButton");
        session.Advance(TimeSpan.FromSeconds(0.6));

        Assert.Equal(1, session.Store.GetInt("BuyTutorShown"));
        Assert.True(Shown(session, "TutorialHand"));
        Assert.True(Shown(session, "Circle1"));
        var button = session.InterfacePoint("BuyButton");
        // The hand's centre sits off the button by a fixed amount in interface units, scaled to
        // the screen: at a scale of 0.5 the offset is 50 by 25.
        AssertNear(button + new Vector2(100f, 50f) * session.World.Ui.ScaleFactor, HandPoint(session));

        // The finger rests on the button: the press goes to the button, not to the hand.
        session.Tap(HandPoint(session));
        session.Step(5);
        // The letter the player had and the one just bought.
        Assert.Equal(2, session.Hub.UnitsHandler!.UnitsOnField.Count);
        Assert.False(Shown(session, "Circle1"));
        Assert.False(Shown(session, "Circle2"));
    }

    [Fact]
    public void The_click_hand_steps_aside_while_a_popup_is_open_and_comes_back_when_it_closes()
    {
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetInt("FirstFightStarted", 1);
            s.SetInt("LevelNumber", 2);
            s.SetFloat("Money", 100f);
        });
        using var session = factory.Start();
        session.Press("StartLevelButton");
        session.Advance(TimeSpan.FromSeconds(0.6));
        Assert.True(Shown(session, "TutorialHand"));

        session.Press("LuckyBoxButton");
        session.Step(30);
        Assert.False(Shown(session, "TutorialHand"));

        session.Press("LuckyBoxClose");
        session.Step(30);
        Assert.True(Shown(session, "TutorialHand"));
    }

    [Fact]
    public void Without_coins_for_a_letter_there_is_no_click_hand_and_it_stays_owed()
    {
        using var factory = BackFromFirstFight(money: 10f);
        using var session = factory.Start();
        session.Press("StartLevelButton");
        session.Advance(TimeSpan.FromSeconds(3));

        Assert.False(Shown(session, "TutorialHand"));
        // The key is written only when the hint is given, so its absence means the hint can still
        // come once there are enough coins.
        Assert.False(session.Store.HasKey("BuyTutorShown"));
    }

    [Fact]
    public void The_taps_wait_for_the_level_screen_and_stop_on_fight()
    {
        using var factory = BackFromFirstFight();
        using var session = factory.Start();
        // Started with the level in the lobby, the hint must not float over the lobby.
        session.Advance(TimeSpan.FromSeconds(3));
        Assert.False(Shown(session, "TutorialHand"));

        session.Press("StartLevelButton");
        session.Advance(TimeSpan.FromSeconds(2));
        Assert.True(Shown(session, "TutorialHand"));

        session.Press("FightButton");
        session.Advance(TimeSpan.FromSeconds(4));
        Assert.False(Shown(session, "TutorialHand"));
        Assert.False(Shown(session, "Circle1"));
        // A hidden hand isn't enough: a routine left running could bring it back during the fight.
        Assert.False(session.World.Routines.IsRunning(session.Hub.Tutorial!.ClickRoutine));
    }

    [Fact]
    public void The_merge_hand_comes_with_a_second_first_tier_letter_and_moves_between_the_two_in_its_cycle()
    {
        using var factory = BackFromFirstFight();
        using var session = factory.Start();
        session.Press("StartLevelButton");
        session.Advance(TimeSpan.FromSeconds(1));
        session.Press("BuyButton");
        session.Step(2);

        Assert.True(session.Hub.Tutorial!.TutorShowing);
        Assert.Equal(1, session.Store.GetInt("MergeTutor"));
        // The later-found letter is where the hand starts: the bought one, on the first free cell.
        var start = UnitPoint(session, 0);
        // The first letter stands on cell 7, so the hand travels between cells 0 and 7.
        var end = UnitPoint(session, 7);
        AssertNear(start, HandPoint(session));

        // Pressed by 0.3 s, at the other letter by 1.4 s, released by 1.6 s, back and pressed by 3.0 s.
        session.Advance(TimeSpan.FromSeconds(0.3));
        // A scale of 0.8 is the pressed hand and 1 the released one, each within 0.01.
        Assert.Equal(0.8f, Hand(session).LocalScale.X, 0.01f);
        session.Advance(TimeSpan.FromSeconds(1.1));
        AssertNear(end, HandPoint(session));
        session.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Equal(1f, Hand(session).LocalScale.X, 0.01f);
        // The waits are counted from the purchase: 0.3, 1.4 and 1.6 s so far, and 2.7 s after this
        // one, when the hand is back at the start but not yet pressed.
        session.Advance(TimeSpan.FromSeconds(1.1));
        AssertNear(start, HandPoint(session));
        session.Advance(TimeSpan.FromSeconds(0.3));
        Assert.Equal(0.8f, Hand(session).LocalScale.X, 0.01f);
        Assert.False(Shown(session, "Circle1"));

        session.Press("FightButton");
        session.Step(5);
        Assert.False(session.Hub.Tutorial.TutorShowing);
        Assert.False(Shown(session, "TutorialHand"));
    }

    [Fact]
    public void After_a_resize_the_merge_hand_still_moves_between_the_two_letters()
    {
        using var factory = BackFromFirstFight();
        using var session = factory.Start();
        session.Press("StartLevelButton");
        session.Advance(TimeSpan.FromSeconds(1));
        session.Press("BuyButton");
        session.Step(2);
        Assert.True(session.Hub.Tutorial!.TutorShowing);

        // As a larger window or F11 would.
        session.Host.Resize(1080, 1920);
        session.Step();

        // Both points are worked out after the resize, so a hand still using the old screen
        // positions would miss them. The times are those of the cycle above: 1.4 s at the far
        // letter, 2.7 s back at the first.
        session.Advance(TimeSpan.FromSeconds(1.4));
        AssertNear(UnitPoint(session, 7), HandPoint(session));
        session.Advance(TimeSpan.FromSeconds(1.3));
        AssertNear(UnitPoint(session, 0), HandPoint(session));
    }

    [Fact]
    public void Once_started_the_merge_hint_is_never_shown_again_even_after_an_immediate_restart()
    {
        using var factory = TwoFirstLetters();
        using (var first = factory.Start())
        {
            // The hint runs as soon as the session starts and the game quits at once, so the mark
            // that it was given must be saved when it begins, not when it ends.
            Assert.True(first.Hub.Tutorial!.TutorShowing);
            first.Quit();
        }
        // The same factory is used again, so this session starts from what the first one saved.
        using var second = factory.Start();
        second.Advance(TimeSpan.FromSeconds(3));

        Assert.False(second.Hub.Tutorial!.TutorShowing);
        Assert.False(Shown(second, "TutorialHand"));
    }

    [Fact]
    public void Picking_up_a_first_tier_letter_ends_the_merge_hint_and_a_higher_one_does_not()
    {
        using var factory = TwoFirstLetters().Saved(s => s.SetString("Spot_5", "Unit_02"));
        using var session = factory.Start();
        session.Step(5);

        // Moving the Unit_02 to an empty cell must leave the hint alone, as it is no part of the
        // pair to merge.
        session.DragCell(5, 6);
        session.Step(5);
        Assert.True(session.Hub.Tutorial!.TutorShowing);
        Assert.True(Shown(session, "TutorialHand"));

        // Cell 1 is empty, so this is a plain move and no merge: picking the letter up is enough
        // to end the hint.
        session.DragCell(3, 1);
        session.Step(5);
        Assert.Equal(UnitType.Unit_01, session.UnitOn(1)!.UnitType);
        Assert.False(session.Hub.Tutorial.TutorShowing);
        Assert.False(Shown(session, "TutorialHand"));
    }

    [Fact]
    public void Going_home_hides_the_merge_hand_over_the_lobby()
    {
        using var factory = TwoFirstLetters();
        using var session = factory.Start();
        session.Step(5);
        // Shows that the hand was there before going home; otherwise the last check would pass
        // with a hint that never came.
        Assert.True(Shown(session, "TutorialHand"));

        session.Press("HomeButton");
        session.Step(5);
        Assert.Equal(GameState.Lobby, session.Hub.GameState);
        Assert.False(Shown(session, "TutorialHand"));
    }
}
