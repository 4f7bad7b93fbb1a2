/*
 * Follows the camera rig through a level: it becomes a child of the leading letter when the fight
 * starts, moves to another letter when that one dies, and returns to its start when the level
 * resets. Positions are read either locally, to see how the rig or the camera sits on its parent,
 * or in world space, to see whether it moved. Waits are given in game seconds and are tied to the
 * length of the glides, so changing a tween's duration can break these tests.
 */
using System.Numerics;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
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
        // Long enough for the glide to end. The camera's position is local to the rig, so the
        // letter's own movement does not disturb it.
        session.Advance(TimeSpan.FromSeconds(0.65));
        AssertClose(new Vector3(0f, -0.8f, -4.5f), camera.LocalPosition);
        Assert.Equal(38f, camera.LocalEulerAngles.X, 0.1f);
        // The offset is taken once the glide is over. Half a second later it must be the same,
        // which shows that the rig travels with the letter and does not drift.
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
        session.Fight();
        // A lone first-tier letter loses this level, and the return to LevelPrepare marks the
        // reset.
        session.StepUntil(() => session.Hub.GameState == GameState.LevelPrepare);

        Assert.Null(mover.Transform.Parent);
        AssertClose(mover.StartPosition, mover.Transform.Position);
        AssertClose(CameraMover.PrepareCameraPosition, session.Hub.LevelCamera!.Transform.LocalPosition);
        Assert.Equal(45f, session.Hub.LevelCamera.Transform.LocalEulerAngles.X, 0.1f);
    }

    [Fact]
    public void A_fight_started_while_the_letter_still_grows_in_leaves_the_rig_at_its_own_size()
    {
        // The letter loaded from the save is still growing when the fight starts; the rig rides on it meanwhile.
        using var factory = FightDriver.Board(1, (0, "Unit_01"));
        using var session = factory.Start();
        var mover = session.Hub.CameraMover!;
        // LossyScale is the size in world space, so it can be compared whatever the rig hangs on.
        // It is read before the fight, while no growing letter can influence it.
        var size = mover.Transform.LossyScale;
        session.Fight();
        session.StepUntil(() => session.Hub.GameState == GameState.LevelPrepare);

        AssertClose(size, mover.Transform.LossyScale);
        // The plain sum holds only if the rig is back at its start unscaled and unturned, so this
        // also catches a scale left over from the letter.
        AssertClose(mover.StartPosition + CameraMover.PrepareCameraPosition, session.Hub.LevelCamera!.Transform.Position);
    }

    [Fact]
    public void A_boss_level_previews_its_boss_and_comes_back()
    {
        using var factory = FightDriver.Board(5);
        using var session = factory.Start();
        var mover = session.Hub.CameraMover!;
        session.Step();
        var boss = session.Blocks()._rows[0].Boss!;
        // The preview runs in three parts: by now the rig has arrived 12.5 short of the boss, it
        // stays there for the next 0.6 seconds, and 1.4 seconds later it is back at its start.
        session.Advance(TimeSpan.FromSeconds(1.52));
        Assert.Equal(boss.Transform.Position.Z - 12.5f, mover.Transform.Position.Z, 0.05f);
        session.Advance(TimeSpan.FromSeconds(0.6));
        Assert.Equal(boss.Transform.Position.Z - 12.5f, mover.Transform.Position.Z, 0.05f);
        session.Advance(TimeSpan.FromSeconds(1.4));
        Assert.Equal(mover.StartPosition.Z, mover.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void A_death_detaches_the_rig_where_it_is()
    {
        // The letter on cell 0 is far weaker than the one on cell 1, so it dies while the other
        // still fights.
        using var factory = FightDriver.Board(1, (0, "Unit_01"), (1, "Unit_09"));
        using var session = factory.Start();
        var mover = session.Hub.CameraMover!;
        session.Fight();
        var weak = session.UnitOnCell(0);
        session.StepUntil(() => !weak.IsAlive);
        var where = mover.Transform.Position;
        Assert.Null(mover.Transform.Parent);
        session.Step(10);
        // Ten frames later the rig may still be detached, or already on its way to the other
        // letter. In the second case it must have moved less than 2 units, so a jump fails.
        Assert.True(mover.Transform.Parent == null || Vector3.Distance(where, mover.Transform.Position) < 2f);
    }

    [Fact]
    public void A_leader_that_falls_to_its_own_breaking_hit_hands_the_camera_to_the_letter_behind_at_once()
    {
        // Cell 0 lies in the front line and cell 5 in the line behind, so the camera starts on the
        // first and has the second to fall back on.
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
        // The blow costs the letter the block's Damage, which is now all the health it has. Block
        // and leader therefore fall to the same hit.
        leader.CurrentHP = block.Damage;
        session.StepUntil(() => !leader.IsAlive);
        Assert.False(block.IsAlive);
        // The letter behind must be alive and still on its way, or there would be no one to take
        // the camera.
        Assert.True(behind.IsAlive && !behind.FinishedRow);

        session.Step(2);
        Assert.Same(behind, mover._currentTargetUnit);
        Assert.Same(behind.Transform, mover.Transform.Parent);
        // Two frames after the death the rig already hangs on the new letter but is still gliding.
        // Only after the glide does it rest at −5.1 and switch to following.
        Assert.True(mover._tweening);
        session.Advance(TimeSpan.FromSeconds(0.55));
        Assert.Equal(-5.1f, mover.Transform.LocalPosition.Z, 0.01f);
        Assert.True(mover._followingTarget);
    }

    /// <summary>
    /// The tolerance applies to the distance between the points, not to each axis.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"expected {expected}, got {actual}");
}
