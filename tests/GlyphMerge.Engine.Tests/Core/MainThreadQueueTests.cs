/*
 * Checks how work reaches the main thread of a world: through an await that another thread
 * completes, and through direct posts to the world's queue. Both tests build an EngineFixture and
 * advance it by hand with Frames, so nothing queued runs until the test steps the world.
 */
using GlyphMerge.Engine.Core;

namespace GlyphMerge.Engine.Tests.Core;

[Collection("World")]
public sealed class MainThreadQueueTests
{
    [Fact]
    public void An_await_begun_in_a_hook_resumes_at_the_start_of_a_later_frame_on_the_main_thread()
    {
        using var run = new EngineFixture();
        var awaiter = new GameObject("Awaiter").AddComponent<Awaiter>();
        run.Frames();
        Assert.True(awaiter.Waiting);

        var worker = new Thread(() => awaiter.Done.SetResult());
        worker.Start();
        // Once the join returns, SetResult has finished on the worker, so the null below shows
        // that completing the task only queued the rest of Wait.
        worker.Join();
        Assert.Null(awaiter.ResumedInFrame);

        run.Frames();
        Assert.Equal(2, awaiter.ResumedInFrame);
        Assert.Equal(Environment.CurrentManagedThreadId, awaiter.ResumedOnThread);
    }

    [Fact]
    public void Posted_work_that_throws_is_logged_and_the_frame_goes_on()
    {
        // Without AllowErrors, Frames would itself throw on the error line this test provokes.
        using var run = new EngineFixture { AllowErrors = true };
        var ran = false;
        run.World.MainThread.Post(_ => throw new InvalidOperationException("broken"), null);
        run.World.MainThread.Post(_ => ran = true, null);

        run.Frames();

        Assert.True(ran);
        Assert.Contains(run.Log.Lines, l => l.Contains("broken", StringComparison.Ordinal));
    }

    private sealed class Awaiter : Component
    {
        public TaskCompletionSource Done { get; } = new();
        public bool Waiting { get; private set; }
        public long? ResumedInFrame { get; private set; }
        public int? ResumedOnThread { get; private set; }

        protected internal override void Start() => _ = Wait();

        private async Task Wait()
        {
            Waiting = true;
            await Done.Task;
            ResumedInFrame = Time.FrameCount;
            ResumedOnThread = Environment.CurrentManagedThreadId;
        }
    }
}
