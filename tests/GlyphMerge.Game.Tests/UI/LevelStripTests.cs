/*
 * Checks the strip of levels shown in the lobby: which levels it lists, how each entry is drawn,
 * where the strip stands and what a tap on it does. Each test saves a level number through Lobby,
 * starts a session and reads the entries of the progress screen through Entries. Positions in that
 * list matter: in the tests on levels 7 and 35 the current level is at index 4, with completed
 * levels before it and locked ones after.
 */
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.UI;
using GlyphMerge.Game.UI.LevelStrip;

namespace GlyphMerge.Game.Tests.UI;

[Collection("World")]
public sealed class LevelStripTests
{
    /// <summary>A player who has fought before opens the game in the lobby, on <paramref name="level"/>.</summary>
    internal static SessionFactory Lobby(int level) => new SessionFactory().Saved(s =>
    {
        s.SetInt("FirstUnit", 1);
        s.SetInt("FirstFightStarted", 1);
        s.SetInt("LevelNumber", level);
    });

    /// <summary>
    /// Reads the static UIHandler, so a session must have been started, and the entries are those
    /// of the one now running.
    /// </summary>
    private static IReadOnlyList<LevelElementUI> Entries(GameSession session) => UIHandler.Instance!._levelProgressScreen!.Entries;

    [Fact]
    public void On_level_1_the_strip_starts_at_level_1_with_an_empty_half_line_and_only_that_button_pressable()
    {
        using var factory = Lobby(1);
        using var session = factory.Start();
        var entries = Entries(session);

        // Compares with a run of the same length starting at 1, so a gap, a repeated level or
        // another first level fails.
        Assert.Equal(Enumerable.Range(1, entries.Count), entries.Select(e => e.LevelNumber));
        var first = entries[0];
        // The bar is the line itself and the content its filling: half a bar from origin 1 with no
        // filling for the first entry, a whole bar from origin 0 for the others.
        Assert.Equal((1, 0.5f, 1, 0f), (first._lineBar.FillOrigin, first._lineBar.FillAmount, first._lineContent.FillOrigin, first._lineContent.FillAmount));
        Assert.True(first._button.IsInteractable);
        Assert.Same(session.Hub.CurrentLevelIcon, first._buttonIcon.Sprite);
        Assert.True(first._pointer.GameObject.ActiveSelf);
        Assert.All(entries.Skip(1), e =>
        {
            Assert.False(e._button.IsInteractable);
            Assert.Same(session.Hub.LockedLevelIcon, e._buttonIcon.Sprite);
            Assert.False(e._pointer.GameObject.ActiveSelf);
            Assert.Equal((0, 1f, 0f), (e._lineBar.FillOrigin, e._lineBar.FillAmount, e._lineContent.FillAmount));
        });
        var strip = UIHandler.Instance!._levelProgressScreen!;
        // Equal upper and lower offsets move the group by 700 without changing its height.
        Assert.Equal((700f, 700f, 1100f), (strip._elementsGroup.OffsetMax.Y, strip._elementsGroup.OffsetMin.Y, strip._scrollContent.AnchoredPosition.Y));
    }

    [Fact]
    public void On_level_7_the_strip_shows_3_to_7_done_and_current_with_the_boss_glow_on_5_and_the_hard_mark_on_7()
    {
        using var factory = Lobby(7);
        using var session = factory.Start();
        var hub = session.Hub;
        var entries = Entries(session).Take(6).ToArray();

        Assert.Equal(new[] { 3, 4, 5, 6, 7, 8 }, entries.Select(e => e.LevelNumber));
        // The slice holds levels 3 to 6, which lie before the current one: their lines are full,
        // and they can no longer be pressed.
        Assert.All(entries[..4], e =>
        {
            Assert.Same(hub.CompletedLevelIcon, e._buttonIcon.Sprite);
            Assert.False(e._button.IsInteractable);
            Assert.Equal(1f, e._lineContent.FillAmount);
        });
        // Index 2 is level 5, as the list starts at 3.
        var boss = entries[2];
        Assert.True(boss._specialLevelPanelImage.GameObject.ActiveSelf);
        Assert.Same(hub.BossLevelPanelIcon, boss._specialLevelPanelImage.Sprite);
        Assert.Same(hub.BossLevelIcon, boss._specialLevelImage.Sprite);
        Assert.True(boss._glow1.GameObject.ActiveSelf && boss._glow2.GameObject.ActiveSelf);
        // Levels 3, 4 and 6 are ordinary, so they show neither a special panel nor a glow.
        Assert.All(new[] { entries[0], entries[1], entries[3] }, e => Assert.False(e._specialLevelPanelImage.GameObject.ActiveSelf || e._glow1.GameObject.ActiveSelf));

        var current = entries[4];
        Assert.Same(hub.CurrentLevelIcon, current._buttonIcon.Sprite);
        Assert.True(current._button.IsInteractable);
        // The line is half filled at the current level, between the full lines before it and the
        // empty one after it.
        Assert.Equal(0.5f, current._lineContent.FillAmount);
        Assert.Same(hub.HardLevelPanelIcon, current._specialLevelPanelImage.Sprite);
        Assert.Same(hub.HardLevelIcon, current._specialLevelImage.Sprite);
        Assert.False(current._glow1.GameObject.ActiveSelf);
        Assert.Equal(0f, entries[5]._lineContent.FillAmount);
        Assert.Same(hub.LockedLevelIcon, entries[5]._buttonIcon.Sprite);

        // The pointer bobs between 160 and 190 over the current level; the glows turn and pulse.
        var heights = new List<float>();
        var turned = new List<float>();
        // Takes 40 samples three frames apart, two seconds in all at 60 frames per second.
        // Sampling can miss the exact turning points, so the inner limits of the ranges below are
        // loose while the outer ones leave just 0.1 for rounding.
        for (var i = 0; i < 40; i++)
        {
            session.Step(3);
            heights.Add(current._pointer.AnchoredPosition.Y);
            turned.Add(boss._glow1.LocalEulerAngles.Z);
        }
        Assert.InRange(heights.Min(), 159.9f, 165f);
        Assert.InRange(heights.Max(), 185f, 190.1f);
        Assert.True(turned.Distinct().Count() > 20);
    }

    /// <summary>
    /// 35 is a multiple of both 5, which the test above shows as a boss level, and 7, which it
    /// shows as a hard one; the boss marks must win.
    /// </summary>
    [Fact]
    public void Level_35_is_marked_as_a_boss_level_not_a_hard_one()
    {
        using var factory = Lobby(35);
        using var session = factory.Start();
        var entry = Entries(session)[4];

        Assert.Equal(35, entry.LevelNumber);
        Assert.Same(session.Hub.BossLevelPanelIcon, entry._specialLevelPanelImage.Sprite);
        Assert.Same(session.Hub.BossLevelIcon, entry._specialLevelImage.Sprite);
        Assert.True(entry._glow2.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The rows sit on both sides of each change in position: levels 1 and 2 share one, 3 and 4 the
    /// next, and level 5 stands where level 40 still does.
    /// </summary>
    [Theory]
    [InlineData(1, 700f, 1100f)]
    [InlineData(2, 700f, 1100f)]
    [InlineData(3, 100f, 800f)]
    [InlineData(4, 100f, 800f)]
    [InlineData(5, 0f, 300f)]
    [InlineData(40, 0f, 300f)]
    public void The_strip_stands_by_the_current_level_with_that_level_inside_its_frame(int level, float groupOffset, float contentY)
    {
        using var factory = Lobby(level);
        using var session = factory.Start();
        var strip = UIHandler.Instance!._levelProgressScreen!;
        Assert.Equal((groupOffset, groupOffset, contentY), (strip._elementsGroup.OffsetMax.Y, strip._elementsGroup.OffsetMin.Y, strip._scrollContent.AnchoredPosition.Y));

        var frame = strip.GameObject.RectTransform.DrawnRect;
        var current = Entries(session).Single(e => e.LevelNumber == level);
        var button = current._button.GameObject.RectTransform.DrawnRect;
        // The button sets the lower limit and the pointer the upper one, because the pointer hangs
        // above its level and would be the first to leave the frame at the top.
        Assert.True(button.Min.Y >= frame.Min.Y && current._pointer.DrawnRect.Max.Y <= frame.Max.Y, $"Level {level}'s entry {button} leaves the frame {frame}.");
        Assert.True(current._button.IsInteractable);
    }

    [Fact]
    public void Pressing_the_current_level_in_the_strip_prepares_that_level()
    {
        using var factory = Lobby(7);
        using var session = factory.Start();
        var current = Entries(session)[4];
        var locked = Entries(session)[5];

        // Taps go through screen coordinates, so they reach whatever is really drawn there. The
        // locked level comes first because the second tap leaves the lobby.
        session.Tap(session.World.Ui.CanvasToScreen(locked._button.GameObject.RectTransform.DrawnRect.Center));
        session.Step();
        Assert.Equal(GameState.Lobby, session.Hub.GameState);

        session.Tap(session.World.Ui.CanvasToScreen(current._button.GameObject.RectTransform.DrawnRect.Center));
        session.Step();
        Assert.Equal(GameState.LevelPrepare, session.Hub.GameState);
        Assert.Contains(session.AnalyticsReports, r => r.Name.StartsWith("Button LevelUI Lobby", StringComparison.Ordinal));
        // Preparing the level must leave the saved level number as it was.
        Assert.Equal(7, session.Store.GetInt("LevelNumber"));
    }
}
