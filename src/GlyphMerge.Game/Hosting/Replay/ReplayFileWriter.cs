namespace GlyphMerge.Game.Hosting.Replay;

/// <summary>
/// Appends the recording's filled buffers to its file on a background thread, and hands the buffers back
/// to be filled again, so a frame never waits for the disk. A write that fails ends the writing; the
/// first failure is kept for the main thread to log.
/// </summary>
internal sealed class ReplayFileWriter : IDisposable
{
    private readonly object _gate = new();
    private readonly Queue<(byte[] Bytes, int Length)> _queue = new(4);
    private readonly Stack<byte[]> _spares = new(4);
    private readonly FileStream _file;
    private readonly Thread _thread;
    private bool _stopping;
    private int _writing;

    public ReplayFileWriter(FileStream file)
    {
        _file = file;
        _thread = new Thread(Run) { IsBackground = true, Name = "Replay writer" };
        _thread.Start();
    }

    /// <summary>The first write that failed, or null.</summary>
    public Exception? Failure { get; private set; }

    public byte[]? TakeSpare()
    {
        lock (_gate)
        {
            return _spares.TryPop(out var spare) ? spare : null;
        }
    }

    public void Hand(byte[] bytes, int length)
    {
        lock (_gate)
        {
            _queue.Enqueue((bytes, length));
            Monitor.Pulse(_gate);
        }
    }

    /// <summary>Blocks until everything handed over is on disk.</summary>
    public void WaitUntilWritten()
    {
        lock (_gate)
        {
            while (_queue.Count > 0 || _writing > 0)
            {
                Monitor.Wait(_gate);
            }
        }
        _file.Flush(flushToDisk: false);
    }

    private void Run()
    {
        while (true)
        {
            (byte[] Bytes, int Length) next;
            lock (_gate)
            {
                while (_queue.Count == 0 && !_stopping)
                {
                    Monitor.Wait(_gate);
                }
                if (_queue.Count == 0)
                {
                    return;
                }
                next = _queue.Dequeue();
                _writing++;
            }
            try
            {
                if (Failure == null)
                {
                    _file.Write(next.Bytes, 0, next.Length);
                    _file.Flush();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Failure = e;
            }
            lock (_gate)
            {
                _writing--;
                _spares.Push(next.Bytes);
                Monitor.PulseAll(_gate);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
        _file.Dispose();
    }
}
