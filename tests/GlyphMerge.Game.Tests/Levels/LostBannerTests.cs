/*
 * Plays lost fights in a full game session and checks the banner that names the reason: its text,
 * where it stands, how long it stays and what takes it down early. A test starts a session from a
 * saved board or a fresh player, lets a fight be lost, and steps until the banner shows. The
 * banner is read through a static instance, so it is fetched only after the session has started.
 * Time on screen is measured with the unscaled clock.
 */
using GlyphMerge.Game.Core;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Tests.Levels;

[Collection("World")]
public sealed class LostBannerTests
{
    [Theory]
    // A first letter against level 3's blocks dies on the way.
    [InlineData(3, "Unit_01", LostBanner.OutOfLetters, true)]
    // A strong letter opens its own chest, but level 12 wants two.
    [InlineData(12, "Unit_26", LostBanner.ChestNotReached, false)]
    public void A_lost_fight_says_why_over_the_board_that_comes_back_until_it_could_be_read(int level, string kind, string text, bool dies)
    {
        using var factory = FightDriver.Board(level, (0, kind));
        using var session = factory.Start();
        var banner = LostBanner.Instance!;
        session.Fight();
        // Taken while the letter still stands on its cell, because the check after the loss needs
        // this same object to tell whether it died.
        var unit = session.UnitOnCell(0);
        Assert.False(banner.Shown);

        session.StepUntil(() => banner.Shown, 60);
        Assert.Equal(text, banner.Text);
        Assert.Equal(dies, !unit.IsAlive);
        Assert.Equal(GameState.LevelMining, session.Hub.GameState);
        Assert.True(session.World.Find("LostBanner")!.ActiveInHierarchy);

        // The clock starts when the banner first shows, during the fight, not when the board comes
        // back. The reading time therefore spans the change to LevelPrepare, and the 0.1 on top
        // allows for whole frames.
        var shownAt = session.World.Time.UnscaledTime;
        session.StepUntil(() => session.Hub.GameState == GameState.LevelPrepare, 2);
        session.Step();
        Assert.True(banner.Shown, "the banner went with the fight, before anyone could read it");
        session.StepUntil(() => !banner.Shown, LostBanner.ReadSeconds);
        Assert.InRange(session.World.Time.UnscaledTime - shownAt, LostBanner.ReadSeconds, LostBanner.ReadSeconds + 0.1);
    }

    [Fact]
    public void A_first_time_player_losing_level_1_sees_the_banner_in_the_middle_of_the_screen()
    {
        // No board is saved here, so the session runs on a new player's own defaults.
        using var factory = new SessionFactory();
        using var session = factory.Start();
        var banner = LostBanner.Instance!;
        session.Step(30);
        Assert.Equal(GameState.LevelPrepare, session.Hub.GameState);
        session.Press("FightButton");

        session.StepUntil(() => banner.Shown, 60);
        var shownAt = session.World.Time.UnscaledTime;
        var middle = session.World.Ui.CanvasToScreen(Engine.UI.UiSystem.ReferenceResolution / 2f);
        // Only the height is compared, within one unit; the horizontal position is left unchecked.
        Assert.Equal(middle.Y, session.InterfacePoint("LostBanner").Y, 1f);
        session.StepUntil(() => !banner.Shown, 10);

        Assert.True(session.World.Time.UnscaledTime - shownAt >= LostBanner.ReadSeconds);
        Assert.Equal(GameState.LevelPrepare, session.Hub.GameState);
    }

    [Fact]
    public void The_next_fight_or_the_way_home_takes_the_banner_away_at_once()
    {
        using var factory = FightDriver.Board(3, (0, "Unit_01"));
        using var session = factory.Start();
        var banner = LostBanner.Instance!;
        session.Fight();
        session.StepUntil(() => banner.Shown, 60);
        session.StepUntil(() => session.Hub.GameState == GameState.LevelPrepare, 2);
        session.Step(5);
        Assert.True(banner.Shown);

        session.Press("FightButton");
        session.Step();
        Assert.False(banner.Shown);

        // The banner was just seen hidden, so this waits for a new showing from the second lost
        // fight. Without that earlier check it could return at once on the old banner.
        session.StepUntil(() => banner.Shown, 60);
        session.StepUntil(() => session.Hub.GameState == GameState.LevelPrepare, 2);
        session.Step(5);
        session.Press("HomeButton");
        session.Step();
        Assert.False(banner.Shown);
    }

    [Fact]
    public void A_popup_opened_during_the_wait_is_not_covered()
    {
        using var factory = FightDriver.Board(3, (0, "Unit_01"));
        using var session = factory.Start();
        var banner = LostBanner.Instance!;
        session.Fight();
        session.StepUntil(() => banner.Shown, 60);

        // Reports an opened popup directly, so the banner's reaction is tested without depending
        // on any particular popup.
        UIHandler.Instance!.OnOpenedPopup();
        session.Step();

        Assert.False(banner.Shown);
    }
}
