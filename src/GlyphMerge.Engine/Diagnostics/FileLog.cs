using System.Globalization;
using System.Text;
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Engine.Diagnostics;

/// <summary>
/// Writes each line to the console (warnings and errors to standard error) and appends it to a log file.
/// The file is written by a background thread, so a slow or stuck disk never holds up a frame: lines
/// wait in a bounded queue, and a line the queue or the file cannot take (a stuck or full disk) is
/// dropped and counted, and said once on standard error. A log file that cannot be opened leaves the
/// console log working.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    /// <summary>Lines that may wait for the writer; more are dropped.</summary>
    public const int QueueCapacity = 4096;

    private const string TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
    private const int ChunkBytes = 64 * 1024;

    private readonly record struct Entry(long UtcTicks, LogLevel Level, string Message);

    private readonly Stream? _file;
    private readonly string _fileName;
    private readonly bool _console;
    private readonly object _gate = new();
    private readonly Entry[] _queue;
    private readonly Thread? _writer;
    private int _head;
    private int _count;
    private long _queued;
    private long _done;
    private bool _writerWaiting;
    private bool _closing;
    private bool _disposed;
    private readonly bool _infoToStandardError;
    private long _droppedLines;
    private int _toldOfDrops;

    // Writer thread only.
    private char[] _chars = new char[1024];
    private byte[] _bytes = new byte[ChunkBytes];

    /// <param name="infoToStandardError">
    /// Echo every line to standard error, so that standard output carries only a run's own output (the
    /// autoplay's JSON lines).
    /// </param>
    public FileLog(string? filePath, bool console = true, bool infoToStandardError = false)
        : this(OpenFile(filePath), filePath ?? "", console)
    {
        _infoToStandardError = infoToStandardError;
    }

    /// <summary>A log into <paramref name="file"/>, which it owns; <paramref name="name"/> is for messages.</summary>
    internal FileLog(Stream? file, string name, bool console)
    {
        _console = console;
        _fileName = name;
        _file = file;
        _queue = new Entry[file == null ? 0 : QueueCapacity];
        if (file == null)
        {
            return;
        }
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "Log writer" };
        _writer.Start();
    }

    /// <summary>Lines the file could not take, or that found the queue full.</summary>
    public long DroppedLines => Interlocked.Read(ref _droppedLines);

    public void Write(LogLevel level, string message)
    {
        if (_console)
        {
            (level == LogLevel.Info && !_infoToStandardError ? Console.Out : Console.Error).WriteLine(level == LogLevel.Info ? message : $"{level}: {message}");
        }
        if (_writer == null)
        {
            return;
        }
        var now = DateTime.UtcNow.Ticks;
        lock (_gate)
        {
            if (_closing)
            {
                Interlocked.Increment(ref _droppedLines);
                return;
            }
            if (_count == _queue.Length)
            {
                Interlocked.Increment(ref _droppedLines);
                TellOfDrops("is behind (the disk is slow or stuck)");
                return;
            }
            _queue[(_head + _count) % _queue.Length] = new Entry(now, level, message);
            _count++;
            _queued++;
            if (_writerWaiting)
            {
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Returns once every line written before the call is in the file or dropped.</summary>
    public void Flush()
    {
        if (_writer == null)
        {
            return;
        }
        lock (_gate)
        {
            var target = _queued;
            while (_done < target)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>Writes every queued line, then closes the file.</summary>
    public void Dispose()
    {
        if (_writer == null)
        {
            return;
        }
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            _closing = true;
            Monitor.PulseAll(_gate);
        }
        _writer.Join();
        try
        {
            _file!.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is buffered: every line was written or counted already.
        }
    }

    private static Stream? OpenFile(string? filePath)
    {
        if (filePath == null)
        {
            return null;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            // Unbuffered: each chunk reaches the disk when written, so a failed write loses just its lines. A link is
            // not followed and a pipe not waited on.
            return SafeFile.Open(filePath, FileMode.Append, FileAccess.Write, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Log file '{filePath}' cannot be opened ({e.Message}); logging to the console only.");
            return null;
        }
    }

    private void WriteLoop()
    {
        while (true)
        {
            lock (_gate)
            {
                while (_count == 0 && !_closing)
                {
                    _writerWaiting = true;
                    Monitor.Wait(_gate);
                }
                _writerWaiting = false;
                if (_count == 0)
                {
                    return;
                }
            }
            WriteChunk();
        }
    }

    /// <summary>Writes the waiting lines (up to about half the chunk buffer) in one write.</summary>
    private void WriteChunk()
    {
        var used = 0;
        var lines = 0;
        while (used < ChunkBytes / 2 && TryTake(out var entry))
        {
            used += Encode(entry, used);
            lines++;
        }
        try
        {
            _file!.Write(_bytes, 0, used);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            Interlocked.Add(ref _droppedLines, lines);
            TellOfDrops($"cannot be written ({e.Message})");
        }
        lock (_gate)
        {
            _done += lines;
            Monitor.PulseAll(_gate);
        }
    }

    private bool TryTake(out Entry entry)
    {
        lock (_gate)
        {
            if (_count == 0)
            {
                entry = default;
                return false;
            }
            entry = _queue[_head];
            _queue[_head] = default;
            _head = (_head + 1) % _queue.Length;
            _count--;
            return true;
        }
    }

    /// <summary>Puts "time [Level: ]message\n" in UTF-8 into the byte buffer at <paramref name="offset"/>.</summary>
    private int Encode(Entry entry, int offset)
    {
        var needed = TimestampFormat.Length + 10 + entry.Message.Length;
        if (_chars.Length < needed)
        {
            _chars = new char[Math.Max(needed, _chars.Length * 2)];
        }
        var chars = _chars.AsSpan();
        new DateTime(entry.UtcTicks, DateTimeKind.Utc).TryFormat(chars, out var n, TimestampFormat, CultureInfo.InvariantCulture);
        chars[n++] = ' ';
        if (entry.Level != LogLevel.Info)
        {
            var name = entry.Level == LogLevel.Warning ? "Warning: " : "Error: ";
            name.CopyTo(chars[n..]);
            n += name.Length;
        }
        entry.Message.CopyTo(chars[n..]);
        n += entry.Message.Length;
        chars[n++] = '\n';
        var maxBytes = Encoding.UTF8.GetMaxByteCount(n);
        if (_bytes.Length - offset < maxBytes)
        {
            Array.Resize(ref _bytes, offset + maxBytes);
        }
        return Encoding.UTF8.GetBytes(chars[..n], _bytes.AsSpan(offset));
    }

    private void TellOfDrops(string why)
    {
        if (Interlocked.Exchange(ref _toldOfDrops, 1) == 1)
        {
            return;
        }
        Console.Error.WriteLine($"Log file '{_fileName}' {why}; its lines are dropped while that lasts.");
    }
}
