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
    private readonly object _gate = new();
    private readonly Action<T> _write;
    private readonly Thread _thread;
    private readonly List<WriteOutcome> _outcomes = [];
    // At most three items exist: one being filled, one waiting, one being written.
    private readonly Stack<T> _spares = new(3);
    private T? _pending;
    private T? _failedNewest;
    private long _handedOver;
    private long _finished;
    private string? _lastReportedError;
    private bool _stopping;

    public LatestOnlyWriter(Action<T> write, string threadName)
    {
        _write = write;
        _thread = new Thread(Run) { IsBackground = true, Name = threadName };
        _thread.Start();
    }

    /// <summary>An item the writer no longer reads, to be refilled and handed over; null if none is free.</summary>
    public T? TakeSpare()
    {
        lock (_gate)
        {
            return _spares.TryPop(out var spare) ? spare : null;
        }
    }

    /// <summary>Queues the item, dropping any older one still waiting; never waits for the disk.</summary>
    public void Hand(T item)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            if (_pending is not null)
            {
                _spares.Push(_pending);
            }

            if (_failedNewest is not null)
            {
                _spares.Push(_failedNewest);
            }

            _pending = item;
            _failedNewest = null;
            _handedOver++;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Blocks until the newest item handed over has been written or has failed. If its write already
    /// failed, it is tried once more, since the caller wants it on disk now.
    /// </summary>
    public void WaitUntilWritten()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            if (_failedNewest is not null && _pending is null)
            {
                _pending = _failedNewest;
                _failedNewest = null;
                _handedOver++;
                Monitor.PulseAll(_gate);
            }
            var target = _handedOver;
            while (_finished < target)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>Outcomes since the last call, oldest first; a failure that repeats is reported once.</summary>
    public WriteOutcome[] TakeOutcomes()
    {
        lock (_gate)
        {
            if (_outcomes.Count == 0)
            {
                return [];
            }

            var taken = _outcomes.ToArray();
            _outcomes.Clear();
            return taken;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopping)
            {
                return;
            }
        }
        WaitUntilWritten();
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            T item;
            long number;
            lock (_gate)
            {
                while (_pending is null && !_stopping)
                {
                    Monitor.Wait(_gate);
                }

                if (_pending is null)
                {
                    return;
                }

                item = _pending;
                _pending = null;
                number = _handedOver;
            }

            Exception? error = null;
            try
            {
                _write(item);
            }
            catch (Exception e)
            {
                // Whatever the disk does, this thread must live on: the game keeps playing and saves again.
                error = e;
            }

            lock (_gate)
            {
                _finished = number;
                Record(item, error);
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Record(T item, Exception? error)
    {
        if (error is null)
        {
            _spares.Push(item);
            if (_lastReportedError is not null)
            {
                _outcomes.Add(new WriteOutcome(null));
            }

            _lastReportedError = null;
            return;
        }
        // The newest item is kept for a retry; an older one has been superseded.
        if (_pending is null)
        {
            _failedNewest = item;
        }
        else
        {
            _spares.Push(item);
        }

        if (error.Message != _lastReportedError)
        {
            _outcomes.Add(new WriteOutcome(error));
        }

        _lastReportedError = error.Message;
    }
}
