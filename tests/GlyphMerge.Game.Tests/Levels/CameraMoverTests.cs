/*
 * Checks where the camera rig stands in each phase of a level: framing the board before a fight,
 * riding on a letter during it, visiting a boss and returning to its start. Sessions start from
 * prepared saves and are stepped frame by frame, with positions compared through AssertClose.
 * Framing measures a prepared level on the screen, and the framing theory compares the tested
 * level with level 30. A few frames must pass before a framing is read, because the level lays
 * itself out in them.
 */
using System.Numerics;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Tests.Offers;
using GlyphMerge.Game.Tests.Offers.Debriefing;
using GlyphMerge.Game.UI;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Tests.Levels;

[Collection("World")]
public sealed class CameraMoverTests
{
    [Fact]
    public void The_rig_rides_on_the_only_letter_and_the_camera_glides_closer_and_flatter()
    {
        using var factory = FightDriver.Board(2, (0, "Unit_03"));
        using var session = factory.Start();
        var mover = session.Hub.CameraMover!;
        var camera = session.Hub.LevelCamera!.Transform;
        session.Fight();
        var unit = session.UnitOnCell(0);

        Assert.Same(unit.Transform, mover.Transform.Parent);
        session.Advance(TimeSpan.FromSeconds(0.65));
        AssertClose(new Vector3(0f, -0.8f, -4.5f), camera.LocalPosition);
        Assert.Equal(38f, camera.LocalEulerAngles.X, 0.1f);
        // Taken once the glide is over. The same offset half a second later, while the letter
        // moves on, shows that the rig rides along rigidly.
        var offset = mover.Transform.Position - unit.Transform.Position;
        session.Advance(TimeSpan.FromSeconds(0.5));
        AssertClose(offset, mover.Transform.Position - unit.Transform.Position);
    }

    [Fact]
    public void After_a_loss_the_rig_is_back_at_its_start_with_the_camera_framing_the_field_at_45_degrees()
    {
        using var factory = FightDriver.Board(1, (0, "Unit_01"));
        using var session = factory.Start();
        var mover = session.Hub.CameraMover!;
        session.Step(5);
        // Read after the layout frames and before the fight, so it holds the level's own framing,
        // to which the camera must return after the loss.
        var prepared = session.Hub.LevelCamera!.Transform.LocalPosition;
        session.Fight();
        session.StepUntil(() => session.Hub.GameState == GameState.LevelPrepare);

        Assert.Null(mover.Transform.Parent);
        AssertClose(mover.StartPosition, mover.Transform.Position);
        AssertClose(prepared, session.Hub.LevelCamera.Transform.LocalPosition);
        Assert.Equal(45f, session.Hub.LevelCamera.Transform.LocalEulerAngles.X, 0.1f);
    }

    [Fact]
    public void A_fight_started_while_the_letter_still_grows_in_leaves_the_rig_at_its_own_size()
    {
        // The letter loaded from the save is still growing when the fight starts; the rig rides on it meanwhile.
        using var factory = FightDriver.Board(1, (0, "Unit_01"));
        using var session = factory.Start();
        var mover = session.Hub.CameraMover!;
        // LossyScale includes the scale of the parents. A rig that attached to a half-grown letter
        // and was detached after it had grown would show a different size here.
        var size = mover.Transform.LossyScale;
        session.Step(5);
        var prepared = session.Hub.LevelCamera!.Transform.Position;
        session.Fight();
        session.StepUntil(() => session.Hub.GameState == GameState.LevelPrepare);

        AssertClose(size, mover.Transform.LossyScale);
        AssertClose(prepared, session.Hub.LevelCamera.Transform.Position);
    }

    /// <summary>
    /// Each level is framed to its own rows: its board's near edge shows where the whole board's does for the
    /// deepest field (a boss level's from level 25), and its far end comes up towards the deepest field's far line, the
    /// whole way unless the board's front line would rise (the side buttons stand above it) or its corners
    /// reach the sides. Every cell stays where a press reaches it, clear of the side buttons (a timed
    /// present's countdown, the lucky box, the cards) and of the top band.
    /// </summary>
    [Theory]
    [InlineData(1, 1.3f)]
    [InlineData(2, 1.2f)]
    [InlineData(5, 1.05f)]
    [InlineData(13, 1.2f)]
    [InlineData(26, 1f)]
    public void A_prepared_level_fills_the_view_with_its_own_rows_and_every_cell_stays_pressable(int level, float leastGrowth)
    {
        // A boss level with the whole board.
        var deepest = Framing(30);
        // Both framings are measured by the same method in separate sessions, one after the other,
        // so they differ only through the level.
        var framed = Framing(level);

        // One pixel of tolerance. The level's own near edge is compared with the edge of the whole
        // board in the deepest framing, since the level may use fewer cells.
        Assert.True(MathF.Abs(deepest.BoardEdgeY - framed.NearY) <= 1f,
            $"The board's near edge shows at y {framed.NearY}; the whole board's, framed for the deepest field, at {deepest.BoardEdgeY}.");
        Assert.True(framed.FarY <= deepest.FarY + 1f, $"The far end reaches y {framed.FarY}, past the deepest field's {deepest.FarY}.");
        // Screen y grows upwards, so a larger value would push the front line towards the side
        // buttons.
        Assert.True(framed.FrontY <= deepest.FrontY + 1f, $"The front line rises to y {framed.FrontY}, above {deepest.FrontY}.");
        Assert.True(framed.Side <= 0.91f, $"The board's corners reach {framed.Side:P0} of the way to the sides.");
        // The factor compares the same rows under two cameras: 1.3 at level 1 asks for a field at
        // least 30% taller than the default framing gives, while 1 at level 26 only forbids a
        // smaller one.
        Assert.True(framed.Span >= framed.DefaultSpan * leastGrowth,
            $"The field spans {framed.Span:F0} pixels; framed as the deepest it spanned {framed.DefaultSpan:F0}.");
        Assert.Empty(framed.CoveredCells);
    }

    /// <summary>
    /// NearY belongs to the cells this level has and BoardEdgeY to the whole board; the two differ
    /// when the level leaves out the nearest cells. Span and DefaultSpan are both the far end minus
    /// the near edge, in pixels.
    /// </summary>
    private sealed record Framed(float NearY, float BoardEdgeY, float FrontY, float FarY, float Side, float Span, float DefaultSpan, List<string> CoveredCells);

    /// <summary>
    /// Where the prepared level's board edges and far end show (pixels from the bottom of a 540×960 screen),
    /// how far its near corners reach towards the sides (1 is the edge), how tall the field stands (and stood
    /// with the deepest field's framing) and the cells an interface object covers.
    /// </summary>
    private static Framed Framing(int level)
    {
        // The save brings the side buttons onto the screen, so the cells are tested against them:
        // a lucky box already obtained and a timed present started at ten, five minutes before the
        // session's clock.
        using var factory = new SessionFactory().Board(level, (7, "PresentTimer")).Saved(s =>
        {
            s.SetInt("LuckyBoxObtained", 1);
            s.SetString("DatePresentTimer", BoardOfferDriver.TenOClock.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });
        // The default session is 540×960.
        using var session = factory.StartLevelScreen(BoardOfferDriver.Draws(), BoardOfferDriver.TenOClock.AddMinutes(5));
        Assert.True(session.World.Find("PresentTimerButtonTimer")?.ActiveInHierarchy, "The present's countdown button is not shown.");
        // Past a boss preview.
        session.Advance(TimeSpan.FromSeconds(4));
        var mover = session.Hub.CameraMover!;
        var camera = session.Hub.LevelCamera!;
        var spots = session.Hub.UnitSpotsHandler!.UnitSpots;
        // Spots and chests are placed by their centres, so half a cell is added at either end of
        // the board and one unit behind the farthest chest to reach the outer edges.
        var nearZ = spots.Min(s => s.Transform.Position.Z) - mover.CellHalfDepth;
        var frontZ = spots.Max(s => s.Transform.Position.Z) + mover.CellHalfDepth;
        var farZ = session.Blocks()._rows.Max(r => r.Chest!.Transform.Position.Z) + 1f;
        // Projects a point on the ground along the middle line with the camera as it stands at the
        // time of the call, so the same z gives another y once the camera is moved.
        float Y(float z) => camera.WorldToScreenPoint(new Vector3(0f, 0f, z)).Y;
        var corner = camera.WorldToScreenPoint(new Vector3(mover.BoardHalfWidth, 0f, nearZ));
        var hits = new List<Engine.UI.UiRaycastResult>();
        var covered = new List<string>();
        foreach (var spot in spots)
        {
            // Casts at the point where a press on the cell would land. Any interface hit there
            // would take the press, so the cell is recorded with the name of the topmost object.
            session.World.Ui.RaycastAll(ScreenPoints.OfCell(spot), hits);
            if (hits.Count > 0)
            {
                covered.Add($"cell {spot.Index} under '{hits[0].GameObject.Name}'");
            }
        }
        var framed = (Near: Y(nearZ), BoardEdge: Y(mover.BoardNearEdgeZ), Front: Y(frontZ), Far: Y(farZ));
        // Moves the camera to the default framing to measure the span it would give. This must
        // come after the edges, the corner and the raycasts, which all depend on the level's own
        // framing.
        camera.Transform.LocalPosition = CameraMover.PrepareCameraPosition;
        var defaultSpan = Y(farZ) - Y(nearZ);
        // Half of the 540-pixel width is 270, so a corner at x 27 gives 243 / 270 = 0.9, just
        // inside the limit of 0.91.
        return new Framed(framed.Near, framed.BoardEdge, framed.Front, framed.Far, MathF.Abs(corner.X - 270f) / 270f,
            framed.Far - framed.Near, defaultSpan, covered);
    }

    [Fact]
    public void The_next_level_is_framed_to_its_own_rows_as_a_fresh_start_on_it_is()
    {
        // Holds the result of the first session beyond its block. That session is disposed before
        // the second one starts, and both are reached through the static LevelsHandler.Instance.
        Vector3 fresh;
        using (var factory = FightDriver.Board(2))
        using (var session = factory.Start())
        {
            session.Step(5);
            fresh = session.Hub.LevelCamera!.Transform.Position;
        }
        using (var factory = FightDriver.Board(1, (0, "Unit_05")))
        using (var session = factory.Start())
        {
            session.Fight();
            session.Advance(TimeSpan.FromSeconds(1));
            session.WinLevel();
            session.Press("NextLevelButton");
            session.Step(5);

            Assert.Equal(2, LevelsHandler.Instance!.CurrentLevelNumber);
            AssertClose(fresh, session.Hub.LevelCamera!.Transform.Position);
        }
    }

    [Fact]
    public void The_lobby_after_a_boss_win_is_seen_from_the_start_not_from_the_fight()
    {
        using var factory = FightDriver.Board(5, (0, "Unit_05"));
        using var session = factory.Start();
        var mover = session.Hub.CameraMover!;
        // A boss preview takes about three and a half seconds, so four seconds let it finish
        // before the fight button is pressed.
        session.Advance(TimeSpan.FromSeconds(4));
        session.Fight();
        session.Advance(TimeSpan.FromSeconds(2));
        // Makes sure the rig really rides on a letter; otherwise finding it detached after the win
        // would prove nothing.
        Assert.NotNull(mover.Transform.Parent);

        session.WinLevel();
        session.Press("NextLevelButton");
        session.Step();

        Assert.Equal(GameState.Lobby, session.Hub.GameState);
        Assert.Null(mover.Transform.Parent);
        // The lobby uses the fixed camera position, not one fitted to a level's rows, so the
        // expected place is the rig's start plus that constant.
        AssertClose(mover.StartPosition + CameraMover.PrepareCameraPosition, session.Hub.LevelCamera!.Transform.Position);
        Assert.Equal(45f, session.Hub.LevelCamera.Transform.LocalEulerAngles.X, 0.1f);
    }

    [Fact]
    public void A_boss_level_opened_behind_the_lobby_previews_its_boss_when_the_level_screen_opens()
    {
        // With FirstFightStarted set the session opens in the lobby; without it, as in the next
        // test, it opens on the level screen and the preview starts by itself.
        using var factory = FightDriver.Board(5).Saved(s => s.SetInt("FirstFightStarted", 1));
        using var session = factory.Start();
        var mover = session.Hub.CameraMover!;
        Assert.Equal(GameState.Lobby, session.Hub.GameState);
        // In this time a running preview would have nearly reached the boss, so a rig still at its
        // start shows that the preview waits for the level screen.
        session.Advance(TimeSpan.FromSeconds(1.5));
        Assert.Equal(mover.StartPosition.Z, mover.Transform.Position.Z, 0.01f);

        session.Press("StartLevelButton");
        var boss = session.Blocks()._rows[0].Boss!;
        session.Advance(TimeSpan.FromSeconds(1.52));
        // The preview stops 12.5 units short of the boss, and the glide there is over after about
        // one and a half seconds.
        Assert.Equal(boss.Transform.Position.Z - 12.5f, mover.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void A_boss_level_previews_its_boss_and_comes_back()
    {
        using var factory = FightDriver.Board(5);
        using var session = factory.Start();
        var mover = session.Hub.CameraMover!;
        session.Step();
        var boss = session.Blocks()._rows[0].Boss!;
        session.Advance(TimeSpan.FromSeconds(1.52));
        Assert.Equal(boss.Transform.Position.Z - 12.5f, mover.Transform.Position.Z, 0.05f);
        // Follows the whole preview: at 1.52 seconds the rig is at the boss, at 2.12 it still
        // waits there, and at 3.52 it is back at its start.
        session.Advance(TimeSpan.FromSeconds(0.6));
        Assert.Equal(boss.Transform.Position.Z - 12.5f, mover.Transform.Position.Z, 0.05f);
        session.Advance(TimeSpan.FromSeconds(1.4));
        Assert.Equal(mover.StartPosition.Z, mover.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void A_death_detaches_the_rig_where_it_is()
    {
        // The weak letter in the first row dies early while the much stronger one in the second
        // row fights on, so the rig still has a letter to move to afterwards.
        using var factory = FightDriver.Board(1, (0, "Unit_01"), (1, "Unit_09"));
        using var session = factory.Start();
        var mover = session.Hub.CameraMover!;
        session.Fight();
        var weak = session.UnitOnCell(0);
        session.StepUntil(() => !weak.IsAlive);
        var where = mover.Transform.Position;
        Assert.Null(mover.Transform.Parent);
        session.Step(10);
        // A rig that has already joined the other letter must still be within 2 units of the place
        // of the death, so it glides there and does not jump. A rig that is still free passes.
        Assert.True(mover.Transform.Parent == null || Vector3.Distance(where, mover.Transform.Position) < 2f);
    }

    [Fact]
    public void A_leader_that_falls_to_its_own_breaking_hit_hands_the_camera_to_the_letter_behind_at_once()
    {
        using var factory = FightDriver.Board(1, (0, "Unit_01"), (5, "Unit_01"));
        using var session = factory.Start();
        var mover = session.Hub.CameraMover!;
        session.Fight();
        var leader = session.UnitOnCell(0);
        var behind = session.UnitOnCell(5);
        Assert.Same(leader.Transform, mover.Transform.Parent);

        // The first hit leaves the block one hit from breaking; the leader is left health for that hit only.
        session.StepUntil(() => leader.MiningState == UnitMiningState.Mining && leader.TargetBlock is { IsAlive: true, CurrentHP: <= 2f });
        var block = leader.TargetBlock!;
        // With health equal to the block's damage, the hit that breaks the block also takes the
        // letter's last health, so both fall together.
        leader.CurrentHP = block.Damage;
        session.StepUntil(() => !leader.IsAlive);
        Assert.False(block.IsAlive);
        // The letter behind must still be fighting, or there would be nobody to hand the camera
        // to.
        Assert.True(behind.IsAlive && !behind.FinishedRow);

        session.Step(2);
        Assert.Same(behind, mover._currentTargetUnit);
        Assert.Same(behind.Transform, mover.Transform.Parent);
        // Two frames after the death the rig is already attached but still gliding. Only once the
        // glide has ended, about half a second later, does it count as following its target.
        Assert.True(mover._tweening);
        session.Advance(TimeSpan.FromSeconds(0.55));
        Assert.Equal(-5.1f, mover.Transform.LocalPosition.Z, 0.01f);
        Assert.True(mover._followingTarget);
    }

    /// <summary>
    /// Compares the distance between the points, not each axis, so the whole error has to stay
    /// under 0.02.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"expected {expected}, got {actual}");
}
