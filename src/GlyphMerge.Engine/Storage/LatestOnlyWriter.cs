namespace GlyphMerge.Engine.Storage;

/// <summary>A change in whether writing works: a failure, or, without an error, the first success after one.</summary>
internal readonly record struct WriteOutcome(Exception? Error);

/// <summary>
/// One background thread that writes the newest item handed to it. Items handed over while a write runs
/// replace each other, so a burst costs one write, and what is written never goes back in time. Items the
/// thread is done with (written, or replaced before it got to them) come back through
/// <see cref="TakeSpare"/> to be refilled; one it is reading or may still retry never does.
/// </summary>
internal sealed class LatestOnlyWriter<T> : IDisposable where T : class
{
    private readonly object gate = new();
    private readonly Action<T> write;
    private readonly Thread thread;
    private readonly List<WriteOutcome> outcomes = [];
    // At most three items exist: one being filled, one waiting, one being written.
    private readonly Stack<T> spares = new(3);
    private T? pending;
    private T? failedNewest;
    private long handedOver;
    private long finished;
    private string? lastReportedError;
    private bool stopping;

    public LatestOnlyWriter(Action<T> write, string threadName)
    {
        this.write = write;
        thread = new Thread(Run) { IsBackground = true, Name = threadName };
        thread.Start();
    }

    /// <summary>An item the writer no longer reads, to be refilled and handed over; null if none is free.</summary>
    public T? TakeSpare()
    {
        lock (gate)
            return spares.TryPop(out var spare) ? spare : null;
    }

    /// <summary>Queues the item, dropping any older one still waiting; never waits for the disk.</summary>
    public void Hand(T item)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            if (pending is not null)
                spares.Push(pending);
            if (failedNewest is not null)
                spares.Push(failedNewest);
            pending = item;
            failedNewest = null;
            handedOver++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Blocks until the newest item handed over has been written or has failed. If its write already
    /// failed, it is tried once more, since the caller wants it on disk now.
    /// </summary>
    public void WaitUntilWritten()
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            if (failedNewest is not null && pending is null)
            {
                pending = failedNewest;
                failedNewest = null;
                handedOver++;
                Monitor.PulseAll(gate);
            }
            var target = handedOver;
            while (finished < target)
                Monitor.Wait(gate);
        }
    }

    /// <summary>Outcomes since the last call, oldest first; a failure that repeats is reported once.</summary>
    public WriteOutcome[] TakeOutcomes()
    {
        lock (gate)
        {
            if (outcomes.Count == 0)
                return [];
            var taken = outcomes.ToArray();
            outcomes.Clear();
            return taken;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (stopping)
                return;
        }
        WaitUntilWritten();
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            T item;
            long number;
            lock (gate)
            {
                while (pending is null && !stopping)
                    Monitor.Wait(gate);
                if (pending is null)
                    return;
                item = pending;
                pending = null;
                number = handedOver;
            }

            Exception? error = null;
            try
            {
                write(item);
            }
            catch (Exception e)
            {
                // Whatever the disk does, this thread must live on: the game keeps playing and saves again.
                error = e;
            }

            lock (gate)
            {
                finished = number;
                Record(item, error);
                Monitor.PulseAll(gate);
            }
        }
    }

    private void Record(T item, Exception? error)
    {
        if (error is null)
        {
            spares.Push(item);
            if (lastReportedError is not null)
                outcomes.Add(new WriteOutcome(null));
            lastReportedError = null;
            return;
        }
        // The newest item is kept for a retry; an older one has been superseded.
        if (pending is null)
            failedNewest = item;
        else
            spares.Push(item);
        if (error.Message != lastReportedError)
            outcomes.Add(new WriteOutcome(error));
        lastReportedError = error.Message;
    }
}
