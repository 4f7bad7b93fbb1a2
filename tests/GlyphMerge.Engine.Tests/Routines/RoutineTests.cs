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
}
