/*
 * Checks when routines resume, how they end and what is cleaned up. Routines are iterators started
 * on a Host component; starting one runs it at once up to its first yield, and later frames carry
 * it on. Each routine writes to a shared list, so the tests compare the order of events, and
 * RunningCount shows whether any routine is left over.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Routines;

namespace GlyphMerge.Engine.Tests.Routines;

[Collection("World")]
public sealed class RoutineTests
{
    private sealed class Host : Component
    {
    }

    private static IEnumerator<Wait> Mark(List<string> log, string name, Wait wait)
    {
        log.Add(name + " started");
        yield return wait;
        log.Add(name + " resumed");
    }

    [Fact]
    public void Real_time_waits_go_on_at_time_scale_zero_while_game_time_waits_stop()
    {
        using var fx = new EngineFixture();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(Mark(log, "game", Wait.Seconds(1f)));
        host.StartRoutine(Mark(log, "real", Wait.RealSeconds(1f)));
        fx.World.Time.TimeScale = 0f;

        // 60 steps of 1/60 s only just make up the second; the extra frame keeps float rounding
        // from leaving the wait short.
        fx.Frames(61);
        Assert.Contains("real resumed", log);
        Assert.DoesNotContain("game resumed", log);

        fx.World.Time.TimeScale = 1f;
        fx.Frames(61);
        Assert.Contains("game resumed", log);
    }

    [Fact]
    public void A_next_frame_wait_resumes_on_the_next_frame_only()
    {
        using var fx = new EngineFixture();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(Mark(log, "r", Wait.NextFrame));
        // No frame has run yet, so the first entry was written inside StartRoutine itself.
        Assert.Equal(new[] { "r started" }, log);
        fx.Frames();
        Assert.Equal(new[] { "r started", "r resumed" }, log);
    }

    [Fact]
    public void Routines_stop_by_handle_and_with_their_object()
    {
        using var fx = new EngineFixture();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        var byHandle = host.StartRoutine(Mark(log, "handle", Wait.Seconds(0.1f)));
        host.StartRoutine(Mark(log, "disabled", Wait.Seconds(0.1f)));
        host.StopRoutine(byHandle);
        host.GameObject.SetActive(false);
        // 30 frames are half a second, well past the 0.1 s waits, so a routine that was still
        // alive would have resumed.
        fx.Frames(30);
        Assert.DoesNotContain("handle resumed", log);
        Assert.DoesNotContain("disabled resumed", log);
        Assert.Equal(0, fx.World.Routines.RunningCount);

        // A stale handle cannot stop the routine that reuses its slot.
        host.GameObject.SetActive(true);
        var reused = host.StartRoutine(Mark(log, "reused", Wait.Seconds(0.1f)));
        host.StopRoutine(byHandle);
        Assert.True(fx.World.Routines.IsRunning(reused));
    }

    public enum StopWay { Handle, StopAll, OwnerDisabled, OwnerDestroyed, ItselfFromInside }

    /// <summary>
    /// Gives up control twice: the first frame resumes it and runs `inside`, after which it rests
    /// in a wait of 10 s that the test never reaches. Only a stop can therefore lead to the finally
    /// block, and "ran to the end" must not appear.
    /// </summary>
    private static IEnumerator<Wait> Guarded(List<string> log, Action? inside)
    {
        try
        {
            log.Add("started");
            yield return Wait.NextFrame;
            inside?.Invoke();
            yield return Wait.Seconds(10f);
            log.Add("ran to the end");
        }
        finally
        {
            log.Add("finally");
        }
    }

    [Theory]
    [InlineData(StopWay.Handle)]
    [InlineData(StopWay.StopAll)]
    [InlineData(StopWay.OwnerDisabled)]
    [InlineData(StopWay.OwnerDestroyed)]
    [InlineData(StopWay.ItselfFromInside)]
    public void A_stopped_routine_runs_its_finally_once(StopWay way)
    {
        using var fx = new EngineFixture();
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        // Declared before it is assigned because the lambda captures the variable. The lambda runs
        // a frame later, when the variable holds the real handle.
        var handle = RoutineHandle.None;
        handle = host.StartRoutine(Guarded(log, way == StopWay.ItselfFromInside ? () => host.StopRoutine(handle) : null));
        // Brings the routine to its long wait. In the ItselfFromInside case the stop arrives
        // during this frame, while the iterator is still executing; an iterator cannot be disposed
        // in the middle of its own MoveNext, so its finally has to wait until it yields.
        fx.Frames();

        switch (way)
        {
            case StopWay.Handle:
                host.StopRoutine(handle);
                break;
            case StopWay.StopAll:
                host.StopAllRoutines();
                break;
            case StopWay.OwnerDisabled:
                host.GameObject.SetActive(false);
                break;
            case StopWay.OwnerDestroyed:
                GameObject.Destroy(host.GameObject);
                break;
        }
        fx.Frames(3);
        // Stopping again with the old handle, after further frames, must not run the finally block
        // a second time.
        host.StopRoutine(handle);

        Assert.Equal(new[] { "started", "finally" }, log);
        Assert.Equal(0, fx.World.Routines.RunningCount);
    }

    /// <summary>A hand-made routine: only Dispose can tell it that it is over.</summary>
    private sealed class Failing(List<string> log) : IEnumerator<Wait>
    {
        public Wait Current => Wait.NextFrame;
        object System.Collections.IEnumerator.Current => Current;
        public bool MoveNext() => throw new InvalidOperationException("boom");
        public void Reset() { }
        public void Dispose() => log.Add("disposed");
    }

    [Fact]
    public void A_routine_that_throws_is_disposed_once_and_its_finally_may_start_another()
    {
        // The throw is the point of the test; it is logged, not failed on.
        using var fx = new EngineFixture { AllowErrors = true };
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(new Failing(log));
        // The first MoveNext already throws inside StartRoutine; the exception does not reach the
        // caller, and the routine is disposed before any frame runs.
        Assert.Equal(new[] { "disposed" }, log);

        // Stopping may run code that starts a routine, which takes the freed slot.
        var inner = new List<string>();
        var outer = host.StartRoutine(FinallyStarts(host, inner));
        // Disposing the outer routine runs its finally block, which calls StartRoutine while this
        // stop is still in progress.
        host.StopRoutine(outer);
        Assert.Equal(new[] { "outer finally", "next started" }, inner);
        // The one left running is "next"; the outer routine is no longer counted, and ending its
        // stop must not take the new one with it.
        Assert.Equal(1, fx.World.Routines.RunningCount);
        fx.Frames();
        Assert.Equal(new[] { "outer finally", "next started", "next resumed" }, inner);
        Assert.Equal(0, fx.World.Routines.RunningCount);
    }

    private static IEnumerator<Wait> FinallyStarts(Host host, List<string> log)
    {
        try
        {
            yield return Wait.Seconds(10f);
        }
        finally
        {
            log.Add("outer finally");
            host.StartRoutine(Mark(log, "next", Wait.NextFrame));
        }
    }
}
