/*
 * Plays lost fights through a whole session and checks when the lost banner appears and when it
 * goes. Each test saves a board, starts the session, calls Fight and steps frames until the banner
 * is up. The shared "World" collection keeps these tests from running in parallel with others that
 * use the same static instances.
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
    public void A_lost_fight_says_why_until_the_board_comes_back(int level, string kind, string text, bool dies)
    {
        using var factory = FightDriver.Board(level, (0, kind));
        using var session = factory.Start();
        var banner = LostBanner.Instance!;
        session.Fight();
        var unit = session.UnitOnCell(0);
        Assert.False(banner.Shown);

        session.StepUntil(() => banner.Shown, 60);
        Assert.Equal(text, banner.Text);
        Assert.Equal(dies, !unit.IsAlive);
        Assert.Equal(GameState.LevelMining, session.Hub.GameState);
        Assert.True(session.World.Find("LostBanner")!.ActiveInHierarchy);

        session.StepUntil(() => session.Hub.GameState == GameState.LevelPrepare, 2);
        // The banner is checked one frame after the state returns to LevelPrepare, not in the same
        // frame.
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

        // Only the notification is raised and no popup view is built, so the banner has to give
        // way to what UIHandler reports.
        UIHandler.Instance!.OnOpenedPopup();
        session.Step();

        Assert.False(banner.Shown);
    }
}
