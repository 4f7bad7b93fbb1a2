/*
 * Checks what the player sees on the lobby and level screens: the goal display, the popup flag,
 * the lobby fade and the layout of the top band. Each test starts a session from a factory, drives
 * it by button presses, state changes or direct handler calls, advances its time, then reads the
 * handler's screens and canvas group. The handler is a static instance, so a session must be
 * started before it is read, and tests of the same collection do not run in parallel.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Tests.Offers.Debriefing;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Tests.UI;

[Collection("World")]
public sealed class ScreensTests
{
    /// <summary>
    /// Read afresh on each use, so it follows whichever session the running test has started;
    /// before a start the instance may be null.
    /// </summary>
    private static UIHandler Handler => UIHandler.Instance!;

    /// <summary>
    /// The icon number follows the goal up to 4 and then stays there: goal 3 shows GoalChests3,
    /// goal 9 still shows GoalChests4 while the text reads 9.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(9, 4)]
    public void The_goal_shows_its_number_and_only_the_chest_icon_of_that_count_or_the_last(int goal, int shownIcon)
    {
        using var factory = LevelStripTests.Lobby(2);
        using var session = factory.Start();

        Handler.UpdateGoalDisplay(goal);

        Assert.Equal(goal.ToString(System.Globalization.CultureInfo.InvariantCulture), Handler._goalDisplay!.Text);
        // Comparing the whole sequence of active icons also fails the test when a second icon is
        // left on.
        Assert.Equal(new[] { "GoalChests" + shownIcon }, Handler._goalChestIcons.Where(i => i.ActiveSelf).Select(i => i.Name));
    }

    [Fact]
    public void Two_popups_open_and_one_closed_leave_no_popup_shown()
    {
        using var factory = new SessionFactory();
        using var session = factory.StartOnLevel(3);
        Assert.False(Handler.PopupShown);

        session.WinLevel();
        Assert.True(Handler.PopupShown);
        // Another popup opens over the debriefing, as an offer panel would.
        Handler.OnOpenedPopup();
        // Two openings have been reported by now, but this single press must be enough to clear
        // the flag; a handler that waited for one close per opening would fail.
        session.Press("NextLevelButton");
        session.Step();

        Assert.False(Handler.PopupShown);
    }

    [Theory]
    [InlineData(GameState.Debriefing)]
    [InlineData(GameState.LevelMining)]
    [InlineData(GameState.None)]
    public void States_other_than_lobby_and_level_prepare_change_no_screen(GameState state)
    {
        using var factory = LevelStripTests.Lobby(4);
        using var session = factory.Start();
        session.Press("StartLevelButton");
        // One second outlasts the half-second lobby fade, so the lobby is fully inactive before
        // the state under test is set.
        session.Advance(TimeSpan.FromSeconds(1));
        Assert.False(Handler._lobbyScreen!.ActiveSelf);

        session.Hub.SetGameState(state);
        // Waits again, so that a fade wrongly started by the new state would have time to show its
        // result.
        session.Advance(TimeSpan.FromSeconds(1));

        Assert.False(Handler._lobbyScreen.ActiveSelf);
        Assert.True(Handler._levelScreen!.ActiveSelf);
    }

    [Fact]
    public void The_level_screen_shows_at_once_while_the_lobby_fades_out_over_half_a_second_without_taking_presses()
    {
        using var factory = LevelStripTests.Lobby(4);
        using var session = factory.Start();
        Assert.True(Handler._lobbyScreen!.ActiveSelf);
        Assert.False(Handler._levelScreen!.ActiveSelf);

        session.Press("StartLevelButton");
        Assert.True(Handler._levelScreen.ActiveSelf);
        // Halfway through the fade. The wide alpha range only proves that it has started and not
        // ended, whatever the easing curve.
        session.Advance(TimeSpan.FromSeconds(0.25));
        Assert.True(Handler._lobbyScreen.ActiveSelf);
        Assert.InRange(Handler._lobbyCanvasGroup!.Alpha, 0.05f, 0.95f);
        Assert.False(Handler._lobbyCanvasGroup.BlocksRaycasts);
        // The total is now 0.55 s, just past the half second, so the lobby object must be switched
        // off and not merely transparent.
        session.Advance(TimeSpan.FromSeconds(0.3));
        Assert.False(Handler._lobbyScreen.ActiveSelf);

        // The way back has no fade: one step later the lobby must be active with its alpha
        // restored to 1, although the fade-out had lowered it.
        session.Press("HomeButton");
        session.Step();
        Assert.True(Handler._lobbyScreen.ActiveSelf);
        Assert.Equal(1f, Handler._lobbyCanvasGroup.Alpha);
        Assert.True(session.Hub.LobbyEnvironments[0].ActiveSelf);
        Assert.NotNull(session.Hub.LobbyEnvironments[0].FindInChildren("Clouds"));
    }

    /// <summary>
    /// The top band (counters, level, goal) must leave every row's end visible: the chests, and on a boss
    /// level the boss's health bar, whose bottom edge stands on the boss's bar point.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(30)]
    [InlineData(35)]
    public void At_540_by_960_the_top_band_stays_clear_of_the_farthest_row_and_the_boss_bar(int level)
    {
        using var factory = new SessionFactory().Saved(s =>
        {
            s.SetInt("FirstUnit", 1);
            s.SetInt("LevelNumber", level);
        });
        using var session = factory.Start(new GameSessionOptions { ScreenWidth = 540, ScreenHeight = 960 });
        // Past the boss preview: the camera is back at its start.
        session.Advance(TimeSpan.FromSeconds(4));
        var world = session.World;
        var camera = session.Hub.LevelCamera!;
        // The lowest bottom edge among the four elements, in screen pixels. Screen y grows upwards
        // here, so anything clear of the band has a smaller y than this.
        var bandBottom = new[] { "Counters", "LevelLabel", "Goal", "HomeButton" }
            .Min(name => world.Ui.CanvasToScreen(world.Find(name)!.RectTransform.DrawnRect.Min).Y);

        var rows = LevelsHandler.Instance!.CurrentLevel!.BlocksHandler._rows;
        var farthest = new List<(string What, float Top)>();
        foreach (var row in rows)
        {
            var chest = row.Chest!;
            farthest.Add(("chest", camera.WorldToScreenPoint(chest.UIPoint!.Position).Y));
        }
        // Only a level whose first row holds a boss adds this second height; on other levels the
        // chests alone are checked.
        if (rows[0].Boss is { } boss)
        {
            // A bar is instantiated only to be measured. Its height is in canvas units, so it is
            // multiplied by the scale factor before being added to the boss point in pixels.
            var barHeight = Handler.HealthBarUIPrefab!.Instantiate<HealthBarUI>(Handler.UIContainer).GameObject.RectTransform.SizeDelta.Y * world.Ui.ScaleFactor;
            farthest.Add(("boss bar", camera.WorldToScreenPoint(boss.UIPoint!.Position).Y + barHeight));
        }

        Assert.All(farthest, f => Assert.True(f.Top < bandBottom, $"The {f.What} reaches y {f.Top}, above the band's bottom at {bandBottom}."));
        // The board has to fit as well: every open cell must lie between the bottom edge of the
        // screen and the band.
        Assert.All(session.Hub.UnitSpotsHandler!.UnitSpots, spot =>
        {
            var y = camera.WorldToScreenPoint(spot.Transform.Position).Y;
            Assert.InRange(y, 0f, bandBottom);
        });
    }
}
