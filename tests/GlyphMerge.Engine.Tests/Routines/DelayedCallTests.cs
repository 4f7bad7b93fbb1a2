/*
 * Checks that a single DelayedCall can be started again and again, even from inside its own
 * callback, without allocating on a restart.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Routines;

namespace GlyphMerge.Engine.Tests.Routines;

[Collection("World")]
public sealed class DelayedCallTests
{
    private sealed class Host : Component
    {
    }

    [Fact]
    public void One_call_runs_after_its_wait_each_time_it_is_started_also_from_its_own_call_and_allocates_nothing_again()
    {
        using var fx = new EngineFixture();
        var host = new GameObject("h").AddComponent<Host>();
        var calls = 0;
        DelayedCall call = null!;
        call = new DelayedCall(Wait.Seconds(0.5f), () =>
        {
            // Only the second call restarts itself, so a third follows and no fourth.
            if (++calls == 2)
            {
                host.StartRoutine(call.FromStart());
            }
        });

        host.StartRoutine(call.FromStart());
        // Half a second is 30 steps of 1/60 s: 29 are too few, and 31 leave one to spare for
        // rounding.
        fx.Frames(29);
        Assert.Equal(0, calls);
        fx.Frames(2);
        Assert.Equal(1, calls);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StartRoutine(call.FromStart());
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        fx.Frames(31);
        Assert.Equal(2, calls);
        fx.Frames(31);
        Assert.Equal(3, calls);
        fx.Frames(61);
        Assert.Equal(3, calls);
        Assert.Equal(0, allocated);
    }
}
