/*
 * Checks how a sequence places tweens, pauses and callbacks on one timeline, and how ease, delay,
 * loops, Kill and Complete act on the whole of it. The tests move time with rig.RunFor and read
 * Probe objects: Value shows how far a tween has come, and Writes whether its setter has run at
 * all. Tweens made by Linear go from 0 to 10, so a value of 5 means halfway.
 */
using GlyphMerge.Engine.Tweens;

namespace GlyphMerge.Engine.Tests.Tweens;

[Collection("World")]
public sealed class SequenceTests
{
    [Fact]
    public void Append_join_insert_and_intervals_place_tweens_on_one_timeline()
    {
        using var rig = new TweenRig();
        var (a, b, c, d) = (new Probe(), new Probe(), new Probe(), new Probe());
        var log = new List<string>();
        // a: 0–1, b: 0–2 (joined to a), pause 2–2.5, c: 2.5–3.5, d: 0.25–0.75, a callback at the end.
        var sequence = rig.Tweens.Sequence()
            .Append(Linear(rig, a, 1f))
            .Join(Linear(rig, b, 2f))
            .AppendInterval(0.5f)
            .Append(Linear(rig, c, 1f))
            .Insert(0.25f, Linear(rig, d, 0.5f))
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("complete"));

        rig.RunFor(0.5);
        // At 0.5 s a is half done, b a quarter, and d, which began at 0.25 and lasts 0.5, is half
        // done.
        Assert.Equal((5f, 2.5f, 5f), (a.Value, b.Value, d.Value));
        Assert.Equal(0, c.Writes);
        // Goes to 2.25 s, inside the pause, so c must still be unwritten.
        rig.RunFor(1.75);
        Assert.Equal((10f, 10f, 10f), (a.Value, b.Value, d.Value));
        Assert.Equal(0, c.Writes);
        // Goes to 3 s, halfway through c.
        rig.RunFor(0.75);
        Assert.Equal(5f, c.Value, 4);
        Assert.Empty(log);
        rig.RunFor(0.5);
        Assert.Equal(10f, c.Value);
        // A callback at the very end of the timeline still runs before the sequence's own
        // OnComplete.
        Assert.Equal(["callback", "complete"], log);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void An_ease_on_the_sequence_bends_the_time_of_everything_in_it()
    {
        using var rig = new TweenRig();
        var (a, b) = (new Probe(), new Probe());
        rig.Tweens.Sequence().Append(Linear(rig, a, 1f)).Append(Linear(rig, b, 1f)).SetEase(Ease.InQuad);

        // Half of the 2 s is a quarter of the way eased: 0.5 s into a.
        rig.RunFor(1.0);
        Assert.Equal(5f, a.Value, 4);
        Assert.Equal(0, b.Writes);
        // Three quarters is 0.5625 eased: 1.125 s in, so a is done and b is an eighth along.
        rig.RunFor(0.5);
        Assert.Equal(10f, a.Value);
        Assert.Equal(1.25f, b.Value, 4);
    }

    [Fact]
    public void A_placed_tween_waits_for_its_moment_in_the_sequence_not_its_own_clock()
    {
        using var rig = new TweenRig();
        var probe = new Probe();
        var tween = Linear(rig, probe, 1f);
        // The tween starts after delay and interval, at 0.5 + 1 = 1.5 s. On its own clock it would
        // be over by 1.25 s, where it must still be unwritten; at 2 s it is halfway.
        rig.Tweens.Sequence().SetDelay(0.5f).AppendInterval(1f).Append(tween);

        rig.RunFor(1.25);
        Assert.Equal(0, probe.Writes);
        Assert.True(tween.IsActive);
        rig.RunFor(0.75);
        Assert.Equal(5f, probe.Value, 4);
    }

    [Fact]
    public void Restart_loops_reset_chained_tweens_of_one_property_to_the_first_ones_start()
    {
        using var rig = new TweenRig();
        var probe = new Probe();
        var passes = 0;
        rig.Tweens.Sequence()
            .Append(rig.Tweens.To(probe, 0f, 5f, 1f, Probe.Set).SetEase(Ease.Linear))
            .Append(rig.Tweens.To(probe, 5f, 0f, 1f, Probe.Set).SetEase(Ease.Linear))
            .AppendCallback(() => passes++)
            .SetLoops(3);

        // One pass lasts 2 s, so this is 0.25 s into the second: 5 × 0.25 = 1.25, and the callback
        // has run once.
        rig.RunFor(2.25);
        Assert.Equal(1.25f, probe.Value, 4);
        Assert.Equal(1, passes);
        // Goes to 6.25 s, past the end of the third pass at 6 s.
        rig.RunFor(4.0);
        Assert.Equal(3, passes);
        Assert.Equal(0f, probe.Value, 4);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_where_its_tweens_started()
    {
        using var rig = new TweenRig();
        var (a, b) = (new Probe(), new Probe());
        // The two loops are 2 s forward and 2 s back. At 2.5 s the timeline stands at 1.5, with a
        // done and b half done; at 3.5 s it stands at 0.5, with b back at its start and a halfway.
        rig.Tweens.Sequence().Append(Linear(rig, a, 1f)).Append(Linear(rig, b, 1f)).SetLoops(2, LoopType.Yoyo);

        rig.RunFor(2.5);
        Assert.Equal((10f, 5f), (a.Value, b.Value));
        rig.RunFor(1.0);
        Assert.Equal((5f, 0f), (a.Value, b.Value));
        rig.RunFor(0.5);
        Assert.Equal((0f, 0f), (a.Value, b.Value));
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_and_their_callbacks()
    {
        using var rig = new TweenRig();
        var probe = new Probe();
        var callbacks = 0;
        var tween = Linear(rig, probe, 1f).OnComplete(() => callbacks++);
        // The tween's, the timeline's and the sequence's callbacks share one counter, so a single
        // one that survives the kill shows.
        var sequence = rig.Tweens.Sequence().Append(tween).AppendCallback(() => callbacks++).OnComplete(() => callbacks++);
        rig.RunFor(0.5);

        sequence.Kill();
        Assert.False(tween.IsActive);
        rig.RunFor(1.0);
        Assert.Equal(0, callbacks);
        // Kill leaves the value where it was, while Complete would move it to 10.
        Assert.Equal(5f, probe.Value, 4);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_a_sequence_finishes_its_tweens_and_runs_every_callback_once()
    {
        using var rig = new TweenRig();
        var probe = new Probe();
        var log = new List<string>();
        var sequence = rig.Tweens.Sequence()
            .Append(Linear(rig, probe, 1f).OnComplete(() => log.Add("tween")))
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("sequence"));
        rig.RunFor(0.5);

        sequence.Complete();
        Assert.Equal(10f, probe.Value);
        // The order is from the inside out: the tween's own callback, then the one placed after
        // it, then the sequence's.
        Assert.Equal(["tween", "callback", "sequence"], log);
    }

    [Fact]
    public void A_sequence_refuses_what_it_cannot_time()
    {
        using var rig = new TweenRig();
        var probe = new Probe();
        var placed = Linear(rig, probe, 1f);
        var sequence = rig.Tweens.Sequence().Append(placed);

        // With -1 loops the tween gives no length from which a following place on the timeline
        // could be worked out.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(Linear(rig, probe, 1f).SetLoops(-1)));
        // A tween belongs to at most one sequence, and once placed it takes its start from there,
        // so SetDelay on it is refused too.
        Assert.Throws<InvalidOperationException>(() => rig.Tweens.Sequence().Append(placed));
        Assert.Throws<InvalidOperationException>(() => placed.SetDelay(1f));
        // Once the sequence has begun to play, nothing more can be appended.
        rig.RunFor(0.25);
        Assert.Throws<InvalidOperationException>(() => sequence.Append(Linear(rig, probe, 1f)));
    }

    private static Tween Linear(TweenRig rig, Probe probe, float duration) =>
        rig.Tweens.To(probe, 0f, 10f, duration, Probe.Set).SetEase(Ease.Linear);
}
