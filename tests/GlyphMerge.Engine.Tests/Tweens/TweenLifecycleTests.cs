/*
 * Checks the life of tweens from their start to being killed, completed, broken by an exception or
 * cleared with their target, and the reuse of their storage afterwards. The tests advance a
 * TweenRig, then look at the Probe a tween writes to, at what its OnComplete callback recorded and
 * at ActiveCount, which must drop once tweens are over. A Tween is only a handle: it can outlive
 * its tween and then has no effect.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;

namespace GlyphMerge.Engine.Tests.Tweens;

[Collection("World")]
public sealed class TweenLifecycleTests
{
    [Fact]
    public void Killing_stops_the_tween_where_it_is_and_drops_its_callback()
    {
        using var rig = new TweenRig();
        var probe = new Probe();
        var completed = false;
        var tween = rig.Tweens.To(probe, 0f, 10f, 1f, Probe.Set).SetEase(Ease.Linear).OnComplete(() => completed = true);
        rig.RunFor(0.5);

        tween.Kill();
        rig.RunFor(1.0);
        // Still the value from 0.5 s, although another second has passed.
        Assert.Equal(5f, probe.Value, 4);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_jumps_to_the_end_and_runs_the_callback_at_once()
    {
        using var rig = new TweenRig();
        var probe = new Probe();
        var completed = 0;
        // Three yoyo passes go there, back and there again, so the end is 10; with an even count
        // it would be 0.
        var tween = rig.Tweens.To(probe, 0f, 10f, 1f, Probe.Set).SetLoops(3, LoopType.Yoyo).OnComplete(() => completed++);
        rig.RunFor(0.5);

        tween.Complete();
        Assert.Equal(10f, probe.Value);
        Assert.Equal(1, completed);
        // Checks that time running on does not complete the tween a second time.
        rig.RunFor(1.0);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Killing_a_target_kills_only_its_tweens_and_counts_them()
    {
        using var rig = new TweenRig();
        var a = new Probe();
        var b = new Probe();
        var callbacks = new List<string>();
        rig.Tweens.To(a, 0f, 1f, 1f, Probe.Set).OnComplete(() => callbacks.Add("a1"));
        rig.Tweens.To(a, 0f, 1f, 2f, Probe.Set).SetDelay(1f).OnComplete(() => callbacks.Add("a2"));
        var inSequence = rig.Tweens.To(a, 0f, 1f, 1f, Probe.Set).OnComplete(() => callbacks.Add("a3"));
        var sequence = rig.Tweens.Sequence().AppendInterval(0.5f).Append(inSequence);
        var other = rig.Tweens.To(b, 0f, 1f, 1f, Probe.Set).OnComplete(() => callbacks.Add("b"));
        rig.RunFor(0.25);

        // The count takes in tweens in any state: a1 is running, a2 still waits out its delay and
        // a3 waits inside the sequence. The second call finds none left.
        Assert.Equal(3, rig.Tweens.Kill(a));
        Assert.Equal(0, rig.Tweens.Kill(a));
        Assert.True(other.IsActive);
        // The sequence lives on although its only tween was killed.
        Assert.True(sequence.IsActive);
        rig.RunFor(3.0);
        Assert.Equal(["b"], callbacks);
    }

    [Fact]
    public void Killing_a_target_with_complete_finishes_each_tween_and_lets_callbacks_start_new_ones()
    {
        using var rig = new TweenRig();
        var probe = new Probe();
        var follow = default(Tween);
        rig.Tweens.To(probe, 0f, 10f, 1f, Probe.Set)
            .OnComplete(() => follow = rig.Tweens.To(probe, 10f, 0f, 1f, Probe.Set));
        rig.RunFor(0.25);

        // The tween that the callback starts on the same target is neither counted nor completed
        // by this call; completing it would have brought the value back to 0.
        Assert.Equal(1, rig.Tweens.Kill(probe, complete: true));
        Assert.Equal(10f, probe.Value);
        Assert.True(follow.IsActive);
    }

    [Fact]
    public void A_callback_can_start_a_tween_which_first_plays_on_the_next_frame()
    {
        using var rig = new TweenRig();
        var first = new Probe();
        var second = new Probe();
        rig.Tweens.To(first, 0f, 1f, 0.5f, Probe.Set).OnComplete(() =>
            rig.Tweens.To(second, 0f, 10f, 1f, Probe.Set).SetEase(Ease.Linear));

        rig.RunFor(0.5);
        // A tween started by a callback must not be written in the same frame, or it would gain
        // time that passed before it began.
        Assert.Equal(0, second.Writes);
        rig.RunFor(0.25);
        // The next frames count in full: 0.25 s of 1 s is 2.5.
        Assert.Equal(2.5f, second.Value, 4);
    }

    [Fact]
    public void A_callback_can_kill_another_tween_whose_own_callback_then_never_runs()
    {
        using var rig = new TweenRig();
        var probe = new Probe();
        var victimDone = false;
        var victim = rig.Tweens.To(probe, 0f, 10f, 2f, Probe.Set).SetEase(Ease.Linear).OnComplete(() => victimDone = true);
        rig.Tweens.To(new Probe(), 0f, 1f, 0.5f, Probe.Set).OnComplete(() => victim.Kill());

        rig.RunFor(0.5);
        Assert.False(victim.IsActive);
        // A quarter of the 2 s has passed, so the victim still had its step in the frame that
        // killed it.
        Assert.Equal(2.5f, probe.Value, 4);
        rig.RunFor(2.0);
        Assert.False(victimDone);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_storage()
    {
        using var rig = new TweenRig();
        var probe = new Probe();
        var old = rig.Tweens.To(probe, 0f, 1f, 0.25f, Probe.Set);
        // Runs past the 0.25 s of the first tween, so that its storage is free for the next one.
        rig.RunFor(0.5);
        var reuser = rig.Tweens.To(probe, 0f, 10f, 1f, Probe.Set).SetEase(Ease.Linear);

        // The calls on an ended handle can still be chained but must change nothing. If they
        // reached the new tween, the delay, the ease or the kill would keep it from reading 5
        // after half a second.
        old.SetLoops(5).SetDelay(3f).SetEase(Ease.Flash).Kill();
        old.Complete();
        Assert.False(old.IsActive);
        Assert.True(reuser.IsActive);
        rig.RunFor(0.5);
        Assert.Equal(5f, probe.Value, 4);
    }

    [Fact]
    public void Returning_a_record_to_the_pool_twice_throws()
    {
        using var rig = new TweenRig();
        var pool = new TweenPool(rig.Tweens);
        var record = pool.Rent();
        pool.Return(record);

        // A record that is in the pool twice could be rented out to two tweens at once.
        Assert.Throws<InvalidOperationException>(() => pool.Return(record));
    }

    [Fact]
    public void Destroying_an_object_kills_the_tweens_of_its_transform_and_components_without_callbacks()
    {
        using var rig = new TweenRig();
        var go = GameObject.CreateUi("panel");
        var image = go.AddComponent<Image>();
        var callbacks = 0;
        go.Transform.ScaleTo(2f, 1f).OnComplete(() => callbacks++);
        image.FadeTo(0f, 1f).OnComplete(() => callbacks++);
        // Targets the GameObject itself, so that together with the two above its transform, a
        // component and the object are covered.
        rig.Tweens.To(go, 0f, 1f, 1f, static (_, _) => { }).OnComplete(() => callbacks++);
        rig.RunFor(0.25);

        GameObject.Destroy(go);
        rig.RunFor(2.0);
        Assert.Equal(0, callbacks);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_whose_setter_throws_is_killed_and_logged_while_the_others_go_on()
    {
        // The rig is told to accept errors, since this test causes one on purpose.
        using var rig = new TweenRig { AllowErrors = true };
        // One healthy tween is started before the broken one and one after it, so an exception
        // that ended the update early would show whatever the order of play.
        var (before, after) = (new Probe(), new Probe());
        rig.Tweens.To(before, 0f, 10f, 2f, Probe.Set).SetEase(Ease.Linear);
        // Throws only past 0.5, so the tween first plays normally and breaks midway.
        var broken = rig.Tweens.To(new Probe(), 0f, 1f, 1f, static (_, v) =>
        {
            if (v > 0.5f)
            {
                throw new InvalidOperationException("boom");
            }
        });
        rig.Tweens.To(after, 0f, 10f, 2f, Probe.Set).SetEase(Ease.Linear);

        rig.RunFor(1.0);
        Assert.False(broken.IsActive);
        // Just one error, as a killed tween does not call its setter again in later frames.
        Assert.Contains("boom", Assert.Single(rig.Log.Errors));
        Assert.Equal(2, rig.Tweens.ActiveCount);
        rig.RunFor(1.0);
        Assert.Equal((10f, 10f), (before.Value, after.Value));
    }

    [Fact]
    public void Once_the_pool_is_warm_starting_and_running_tweens_allocates_nothing()
    {
        using var rig = new TweenRig();
        var probe = new Probe();
        var t = new GameObject("mover").Transform;
        void StartAndFinishBatch()
        {
            for (var i = 0; i < 200; i++)
            {
                // The longest tween in the batch takes 2 × 0.05 = 0.1 s, and the ten frames below
                // cover about 0.17 s, so the batch ends and its records can be used again.
                rig.Tweens.To(probe, 0f, 1f, 0.05f, Probe.Set).SetLoops(2, LoopType.Yoyo);
                t.LocalMoveTo(System.Numerics.Vector3.One, 0.05f);
            }
            for (var frame = 0; frame < 10; frame++)
            {
                // Time and Tick are driven directly, which keeps whatever RunFor does out of the
                // measured bytes.
                rig.Time.Advance(1f / 60f);
                rig.Tweens.Tick();
            }
        }
        // The first batch lets the pool grow and does other one-time work, so it stays outside the
        // measurement.
        StartAndFinishBatch();

        // This counter covers only the current thread, so allocations on other threads do not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        StartAndFinishBatch();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
