/*
 * Drives real game sessions with key presses and checks the result against a mouse drag, the game
 * state or the place of the focus ring. Saved prepares the same small board for each test, and
 * Open starts it and goes on to the level screen unless told to stay in the lobby. Board turns the
 * cells into a string for comparing, while Rings and Centre read what the FocusRing marks. Frames
 * are stepped after key presses because the game reacts only as it runs.
 */
using System.Numerics;
using GlyphMerge.Engine.Input;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Hosting.Replay;
using GlyphMerge.Game.Platform.Ads;
using GlyphMerge.Game.Tests.Levels;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Tests.UI;

/// <summary>Play without a mouse: the arrows and Enter do on the board what a drag does, and Tab reaches the buttons.</summary>
[Collection("World")]
public sealed class KeyNavigationTests
{
    /// <summary>
    /// The value serves the test's name and failure message only; target and keys decide what
    /// happens. It is public because a public test method takes it as a parameter.
    /// </summary>
    public enum Gesture
    {
        Merge,
        Swap,
        Move,
        Sell,
    }

    // The first arrow selects cell 0 (the front line's left end); Right walks along the front line, Down
    // goes to the line behind it, and the trash can lies below the board's left half.
    [Theory]
    [InlineData(Gesture.Merge, 1, "Right Enter Right Enter")]
    [InlineData(Gesture.Swap, 2, "Right Enter Right Right Enter")]
    [InlineData(Gesture.Move, 5, "Right Enter Right Down Enter")]
    [InlineData(Gesture.Sell, -1, "Right Enter Down Down Down Enter")]
    public void Keys_on_the_board_come_out_as_the_same_drag(Gesture gesture, int target, string keys)
    {
        // The drag and the keys get a session each on equal boards, and both stay open to the end
        // because the assertions read both.
        using var draggedBoard = Saved();
        using var dragged = Open(draggedBoard);
        var from = ScreenPoints.OfCell(dragged.Hub.UnitSpotsHandler!.UnitSpots[0]);
        // A negative target stands for the trash can, which is an interface element and not a
        // cell, so its point is looked up another way.
        var to = target < 0 ? ScreenPoints.OfInterface(dragged.World, "TrashCan")!.Value : ScreenPoints.OfCell(dragged.Hub.UnitSpotsHandler.UnitSpots[target]);
        dragged.Drag(from, to);
        dragged.Step(30);

        using var keyedBoard = Saved();
        using var keyed = Open(keyedBoard);
        var before = Board(keyed);
        // For the move, Right selects cell 0, Enter lifts its letter, Right goes to cell 1, Down
        // to cell 5 behind it, and Enter drops the letter there.
        foreach (var key in keys.Split(' '))
        {
            keyed.PressKey(Enum.Parse<KeyCode>(key));
            keyed.Step(3);
        }
        keyed.Step(30);

        Assert.True(Board(dragged) == Board(keyed), $"The {gesture} by keys left {Board(keyed)}, the drag {Board(dragged)}.");
        // Two boards on which nothing happened would also be equal, so the keys must have changed
        // something.
        Assert.NotEqual(before, Board(keyed));
        // The board string doesn't show coins, which a sale could change.
        Assert.Equal(dragged.Hub.GetСonsumableByType(СonsumableType.Money).Count, keyed.Hub.GetСonsumableByType(СonsumableType.Money).Count);
    }

    [Fact]
    public void Escape_puts_a_letter_the_keys_hold_back_and_then_goes_home()
    {
        using var board = Saved();
        using var session = Open(board);
        var before = Board(session);
        // Right selects cell 0, Enter lifts its letter and Right carries it to cell 1. This Escape
        // only cancels the carry, so the level screen stays; the next one, with nothing held,
        // leaves for the lobby.
        foreach (var key in new[] { KeyCode.Right, KeyCode.Enter, KeyCode.Right, KeyCode.Escape })
        {
            session.PressKey(key);
            session.Step(3);
        }
        session.Step(10);
        Assert.Equal(GameState.LevelPrepare, session.Hub.GameState);
        Assert.Equal(before, Board(session));
        Assert.Equal(Game.Units.UnitState.Idle, session.UnitOnCell(0).UnitState);

        session.PressKey(KeyCode.Escape);
        session.Step(30);
        Assert.Equal(GameState.Lobby, session.Hub.GameState);
    }

    [Fact]
    public void Tab_walks_the_buttons_a_click_could_reach_and_Enter_presses_the_ringed_one()
    {
        using var board = Saved();
        using var session = Open(board, inLevel: false);
        var play = session.ButtonCenter("StartLevelButton");
        var ring = session.World.Find("FocusRingCanvas")!.GetComponent<FocusRing>()!;
        var seen = new List<Vector2>();
        // The limit of 30 turns a button that is never reached into a failure instead of an
        // endless loop, and the collected centres tell where the ring went.
        for (var tab = 0; tab < 30 && !Rings(ring, play); tab++)
        {
            session.PressKey(KeyCode.Tab);
            session.Step();
            seen.Add(Centre(ring));
        }
        Assert.True(Rings(ring, play), $"Tab never reached PLAY at {play}; it ringed {string.Join(", ", seen)}.");

        session.PressKey(KeyCode.Enter);
        session.Step(40);
        Assert.Equal(GameState.LevelPrepare, session.Hub.GameState);
    }

    [Fact]
    public void A_pads_shoulders_step_over_the_side_buttons_only()
    {
        using var board = Saved();
        using var session = Open(board, inLevel: false);
        var ring = session.World.Find("FocusRingCanvas")!.GetComponent<FocusRing>()!;
        var cards = session.ButtonCenter("CardsButton");
        var seen = new HashSet<Vector2>();
        for (var step = 0; step < 6; step++)
        {
            // Three steps forward and three back, so both directions are checked.
            session.PressKey(step < 3 ? KeyCode.NextSideButton : KeyCode.PreviousSideButton);
            session.Step();
            Assert.True(ring.Shown);
            // On a screen 540 wide the centre must lie beyond 432.
            Assert.True(Centre(ring).X > session.World.Screen.Width * 0.8f, $"The shoulders rang a button off the right edge, at {Centre(ring)}.");
            seen.Add(Centre(ring));
        }
        Assert.True(seen.Count > 1, "The shoulders stayed on one button.");
        Assert.Contains(seen, centre => Vector2.Distance(centre, cards) < 5f);
    }

    [Fact]
    public void In_a_popup_the_focus_stays_on_its_buttons_and_Escape_closes_it()
    {
        using var board = Saved();
        using var session = Open(board, inLevel: false);
        var play = session.ButtonCenter("StartLevelButton");
        session.Press("CardsButton");
        session.Step(40);
        var ring = session.World.Find("FocusRingCanvas")!.GetComponent<FocusRing>()!;
        var seen = new HashSet<Vector2>();
        for (var tab = 0; tab < 12; tab++)
        {
            // Tab and the Down arrow take turns, since either could let the focus slip to PLAY
            // behind the popup.
            session.PressKey(tab % 2 == 0 ? KeyCode.Tab : KeyCode.Down);
            session.Step();
            Assert.True(ring.Shown);
            seen.Add(Centre(ring));
            Assert.False(Rings(ring, play));
        }
        Assert.NotEmpty(seen);

        session.PressKey(KeyCode.Escape);
        session.Step(40);
        Assert.False(session.Hub.CardsPanel!.IsShown);
    }

    [Fact]
    public void A_session_played_with_keys_replays_to_the_same_save_and_analytics()
    {
        using var board = Saved();
        // The session is started here and not through Open because it needs recording options.
        // Leaving the block closes it, and only then is the replay read.
        using (var session = board.Start(new GameSessionOptions { Seed = 3, Ads = new AdNetworkBehaviour { AdSeconds = 5f }, RecordAsVersion = "test" }))
        {
            session.Step(40);
            var ring = session.World.Find("FocusRingCanvas")!.GetComponent<FocusRing>()!;
            for (var tab = 0; tab < 30 && !Rings(ring, session.ButtonCenter("StartLevelButton")); tab++)
            {
                session.PressKey(KeyCode.Tab);
                session.Step();
            }
            // Enter presses the ringed PLAY, then Right, Enter, Right, Enter carries the letter of
            // cell 0 onto its twin in cell 1.
            foreach (var key in new[] { KeyCode.Enter, KeyCode.Right, KeyCode.Enter, KeyCode.Right, KeyCode.Enter, KeyCode.B, KeyCode.Fight })
            {
                session.PressKey(key);
                session.Step(40);
            }
            session.StepUntil(() => session.Hub.GameState != GameState.LevelMining);
            session.Pause();
            session.Quit();
            // Two Unit_01 merged into one Unit_02 on cell 1. This proves that the keys took
            // effect, as a session in which they did nothing would replay just as well.
            Assert.Equal("Unit_02", session.Store.GetString("Spot_1"));
        }

        var outcome = ReplayPlayer.Play(ReplayFile.Read(Path.Combine(board.DataDirectory, "last-session.replay")), consoleLog: false);

        Assert.True(outcome.Matches, outcome.Message);
    }

    /// <summary>
    /// False when nothing is marked; a point exactly on the edge counts as outside.
    /// </summary>
    private static bool Rings(FocusRing ring, Vector2 point) =>
        ring.Marked is var (min, size) && point.X > min.X && point.Y > min.Y && point.X < min.X + size.X && point.Y < min.Y + size.Y;

    /// <summary>
    /// With nothing marked the centre is NaN, which fails each comparison made with it, so a
    /// missing ring can't pass for a place on the screen.
    /// </summary>
    private static Vector2 Centre(FocusRing ring) => ring.Marked is var (min, size) ? min + size / 2f : new Vector2(float.NaN);

    /// <summary>
    /// Lists the cells in order with "-" for an empty one, so the saved board begins
    /// Unit_01,Unit_01,Unit_02,-.
    /// </summary>
    private static string Board(GameSession session) =>
        string.Join(",", session.Hub.UnitSpotsHandler!.UnitSpots.Select(cell => cell.Unit?.UnitType.ToString() ?? "-"));

    private static SessionFactory Saved() => FightDriver.Board(3, (0, "Unit_01"), (1, "Unit_01"), (2, "Unit_02")).Saved(s =>
    {
        s.SetInt("FirstFightStarted", 1);
        s.SetInt("UnlockTrashCan", 1);
        s.SetFloat("Money", 5000f);
        for (var tier = 1; tier <= Scene.UnitCatalogue.Tiers; tier++)
        {
            s.SetInt("UnlockedCardTier_" + tier, 1);
        }
    });

    private static GameSession Open(SessionFactory factory, bool inLevel = true)
    {
        // The caller owns the session. Declared after its factory with using, it is disposed
        // first, while the factory still exists.
        var session = factory.Start();
        session.Step(40);
        if (inLevel)
        {
            session.Press("StartLevelButton");
            session.Step(40);
        }
        return session;
    }
}
