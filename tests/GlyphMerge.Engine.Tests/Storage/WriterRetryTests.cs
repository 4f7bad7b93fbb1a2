using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Engine.Tests.Storage;

public sealed class WriterRetryTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wait_after_a_failed_write_tries_it_again_and_returns_only_when_that_try_is_over(bool retryWorks)
    {
        var attempts = 0;
        var written = new List<string>();
        using var retryStarted = new ManualResetEventSlim();
        using var retryMayEnd = new ManualResetEventSlim();
        void Write(string item)
        {
            if (++attempts == 1)
            {
                throw new IOException("No space left on device");
            }

            retryStarted.Set();
            // The test holds the retry here until it has seen the waiter blocked.
            retryMayEnd.Wait(Patience);
            if (!retryWorks)
            {
                throw new IOException("No space left on device");
            }

            written.Add(item);
        }
        using var writer = new LatestOnlyWriter<string>(Write, "Retry test writer");
        writer.Hand("coins=5");
        // Not a wait here: one that starts after the failure is already the retry.
        IReadOnlyList<WriteOutcome> failure = [];
        Assert.True(SpinWait.SpinUntil(() => (failure = writer.TakeOutcomes()).Count > 0, Patience));
        Assert.NotNull(Assert.Single(failure).Error);

        var returned = false;
        var waiter = new Thread(() =>
        {
            writer.WaitUntilWritten();
            Volatile.Write(ref returned, true);
        });
        try
        {
            waiter.Start();
            Assert.True(retryStarted.Wait(Patience), "the failed write was not tried again");
            // The writer holds no lock while it writes, so a waiter blocked now is waiting for this write.
            Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref returned) || (waiter.ThreadState & ThreadState.WaitSleepJoin) != 0, Patience));
            Assert.False(Volatile.Read(ref returned), "the wait returned while the retried write was still running");
        }
        finally
        {
            // Also after a failed check, so that the writer can stop.
            retryMayEnd.Set();
        }
        Assert.True(waiter.Join(Patience));

        Assert.Equal(2, attempts);
        Assert.Equal(retryWorks ? ["coins=5"] : [], written);
        // A failure that repeats is not reported again; the success after it is.
        Assert.Equal(retryWorks ? [new WriteOutcome(null)] : [], writer.TakeOutcomes());
    }
}
