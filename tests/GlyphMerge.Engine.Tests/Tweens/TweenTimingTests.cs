/*
 * Checks where a tween stands at chosen moments, and whether it is still active or has reported
 * completion. The tests build a TweenRig, start tweens on a Probe or a Transform, move the clock
 * with RunFor and compare the result with a value worked out by hand. Consecutive RunFor calls add
 * up, so an expected value depends on the total time since the tween was started. With linear
 * easing that value is the start plus the distance times the elapsed share of the duration.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;

namespace GlyphMerge.Engine.Tests.Tweens;

/// <summary>
/// xUnit runs classes that share a collection name one after another, not in parallel. Objects here
/// are created without naming a world, so another class that does the same belongs in this
/// collection too.
/// </summary>
[Collection("World")]
public sealed class TweenTimingTests
{
    [Theory]
    [InlineData(1.0 / 64.0)]
    [InlineData(0.1)]
    [InlineData(1.0 / 3.0)]
    public void Values_follow_the_clock_whatever_the_frame_length(double frame)
    {
        using var rig = new TweenRig();
        var probe = new Probe();
        var completed = 0;
        var tween = rig.Tweens.To(probe, 0f, 10f, 2f, Probe.Set).SetEase(Ease.Linear).OnComplete(() => completed++);

        // RunFor shortens its last frame to land on the moment asked for: with frames of 1/3 s,
        // 0.5 s becomes 1/3 + 1/6. The expected values therefore hold for frame lengths that do
        // not divide the time.
        rig.RunFor(0.5, frame);
        Assert.Equal(2.5f, probe.Value, 4);
        rig.RunFor(1.0, frame);
        Assert.Equal(7.5f, probe.Value, 4);
        Assert.True(tween.IsActive);
        rig.RunFor(0.5, frame);
        // The end value is compared without a tolerance, so the last write has to be the target
        // itself and not a sum that comes close to it.
        Assert.Equal(10f, probe.Value);
        Assert.False(tween.IsActive);
        // Running a second past the end shows that completion is reported once and not again on
        // later frames.
        rig.RunFor(1.0, frame);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_delayed_tween_leaves_its_target_alone_then_starts_from_where_the_target_is()
    {
        using var rig = new TweenRig();
        var t = new GameObject("mover").Transform;
        t.LocalMoveXTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        rig.RunFor(0.25);
        Assert.Equal(0f, t.LocalPosition.X);
        // The target moves while the delay still runs. The tween has to read its start when the
        // delay ends: 1 s in, it is half way from 4 to 10, which is 7. A start read at creation
        // would give 5.
        t.LocalPosition = new Vector3(4f, 0f, 0f);
        rig.RunFor(0.75);
        Assert.Equal(7f, t.LocalPosition.X, 4);
        rig.RunFor(0.5);
        Assert.Equal(10f, t.LocalPosition.X, 4);
    }

    [Fact]
    public void A_relative_tween_ends_at_the_start_plus_the_offset()
    {
        using var rig = new TweenRig();
        var t = new GameObject("mover").Transform;
        t.LocalPosition = new Vector3(2f, 0f, 0f);
        var probe = new Probe();
        // No ease is set because only the end is checked, where both tweens must reach 2 + 3 = 5.
        // Read as absolute, the same calls would end at 3.
        t.LocalMoveXTo(3f, 1f).SetRelative();
        rig.Tweens.To(probe, 2f, 3f, 1f, Probe.Set).SetRelative();

        rig.RunFor(1.0);
        Assert.Equal(5f, t.LocalPosition.X, 4);
        Assert.Equal(5f, probe.Value, 4);
    }

    /// <summary>
    /// Legs last 1 s, so the whole part of the time picks the leg and the rest the place in it. At
    /// 1.25 s Restart is a quarter up its second leg, 2.5, while Yoyo is a quarter down, 7.5. Times
    /// past the last leg show the resting value: 10 after three Yoyo legs, 0 after two.
    /// </summary>
    [Theory]
    [InlineData(3, LoopType.Restart, 0.5, 5f)]
    [InlineData(3, LoopType.Restart, 1.25, 2.5f)]
    [InlineData(3, LoopType.Restart, 2.75, 7.5f)]
    [InlineData(3, LoopType.Restart, 3.5, 10f)]
    [InlineData(3, LoopType.Yoyo, 0.5, 5f)]
    [InlineData(3, LoopType.Yoyo, 1.25, 7.5f)]
    [InlineData(3, LoopType.Yoyo, 2.25, 2.5f)]
    [InlineData(3, LoopType.Yoyo, 3.5, 10f)]
    [InlineData(2, LoopType.Yoyo, 1.5, 5f)]
    [InlineData(2, LoopType.Yoyo, 2.5, 0f)]
    public void Finite_loops_replay_or_swing_and_stop_on_the_last_leg(int loops, LoopType type, double at, float expected)
    {
        using var rig = new TweenRig();
        var probe = new Probe();
        var tween = rig.Tweens.To(probe, 0f, 10f, 1f, Probe.Set).SetEase(Ease.Linear).SetLoops(loops, type);

        rig.RunFor(at);
        Assert.Equal(expected, probe.Value, 4);
        Assert.Equal(at < loops, tween.IsActive);
    }

    [Fact]
    public void A_yoyo_pulse_of_two_legs_is_back_at_the_start_after_both()
    {
        using var rig = new TweenRig();
        var t = new GameObject("pulse").Transform;
        var done = 0;
        t.ScaleTo(1.1f, 0.14f).SetLoops(2, LoopType.Yoyo).OnComplete(() => done++);

        // 0.14 s is not a whole number of 1/64 s frames, so the shortened last frame is what puts
        // this check exactly on the turn between the legs.
        rig.RunFor(0.14);
        Assert.Equal(1.1f, t.LocalScale.X, 4);
        rig.RunFor(0.14);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Endless_loops_keep_their_rhythm_after_a_long_time()
    {
        using var rig = new TweenRig();
        var probe = new Probe();
        var tween = rig.Tweens.To(probe, 0f, 10f, 1f, Probe.Set).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // 600 whole legs is an even count, so leg 601 rises again and is a quarter done: 2.5. One
        // second later the tween is a quarter down the next leg: 7.5. An error gathered over some
        // 1,800 frames would show up here as a shifted phase.
        rig.RunFor(600.25, frame: 1.0 / 3.0);
        Assert.True(tween.IsActive);
        Assert.Equal(2.5f, probe.Value, 3);
        rig.RunFor(1.0);
        Assert.Equal(7.5f, probe.Value, 3);
    }

    [Fact]
    public void A_real_time_tween_runs_through_a_pause_that_stops_a_game_time_one()
    {
        using var rig = new TweenRig();
        var game = new Probe();
        var real = new Probe();
        rig.Tweens.To(game, 0f, 10f, 1f, Probe.Set).SetEase(Ease.Linear);
        rig.Tweens.To(real, 0f, 10f, 1f, Probe.Set).SetEase(Ease.Linear).SetRealTime();
        rig.Time.TimeScale = 0f;

        // RunFor measures unscaled time, so it still ends while TimeScale is 0; a loop waiting on
        // game time would never finish.
        rig.RunFor(0.5);
        Assert.Equal(0f, game.Value);
        Assert.Equal(5f, real.Value, 4);

        rig.Time.TimeScale = 1f;
        rig.RunFor(0.5);
        Assert.Equal(5f, game.Value, 4);
        Assert.Equal(10f, real.Value, 4);
    }

    public static TheoryData<string, float> SettingsChangedWhileRunning => new()
    {
        // A linear 0 -> 10 tween of 2 s, changed 0.5 s in; the value 0.5 s later.
        { "ease", 2.5f },            // InQuad at half way: 10 * 0.5^2
        { "delay", 0f },             // a 1 s delay now starts it at 1 s: held at its start value
        { "real time", 5f },         // keeps going on real time while the game is paused
        { "sequence", 2.5f },        // placed in a sequence still waiting out its delay: nothing drives it
    };

    [Theory]
    [MemberData(nameof(SettingsChangedWhileRunning))]
    public void A_setting_changed_while_a_tween_runs_takes_effect_at_once(string setting, float expected)
    {
        using var rig = new TweenRig();
        var probe = new Probe();
        var tween = rig.Tweens.To(probe, 0f, 10f, 2f, Probe.Set).SetEase(Ease.Linear);
        rig.RunFor(0.5);
        // This is the shared starting point. Left alone, the tween would reach 5 after the next
        // 0.5 s, so the ease, delay and sequence rows differ from a change that was ignored.
        Assert.Equal(2.5f, probe.Value, 4);

        switch (setting)
        {
            case "ease":
                // The elapsed time is kept: 1 s of 2 s gives 2.5. Had the tween started over, it
                // would be at 10 * 0.25^2 = 0.625.
                tween.SetEase(Ease.InQuad);
                break;
            case "delay":
                tween.SetDelay(1f);
                break;
            case "real time":
                tween.SetRealTime();
                // The pause is what tells the two clocks apart: a tween still on game time would
                // stay at 2.5 instead of reaching 5.
                rig.Time.TimeScale = 0f;
                break;
            case "sequence":
                rig.Tweens.Sequence().SetDelay(1f).Append(tween);
                break;
        }
        rig.RunFor(0.5);
        Assert.Equal(expected, probe.Value, 4);
    }
}
