using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Input;
using GlyphMerge.Game.Platform;

namespace GlyphMerge.Game.Hosting.Replay;

/// <summary>
/// Records a session into <c>last-session.replay</c> as it plays: the host hands it every frame, pause,
/// resize and quit with the clock reading and input the game saw, and the analytics reports as they are
/// made. A frame costs a few bytes in a buffer; full buffers go to <see cref="ReplayFileWriter"/>. Past
/// <see cref="ReplayFormat.MaxBytes"/> the recording stops with a log line and play goes on. Main thread only.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private const int BufferBytes = 64 * 1024;

    private readonly ReplayEncoder _output = new(BufferBytes);
    private readonly ReplayFileWriter _writer;
    private readonly ILog _log;
    private readonly long _maxBytes;
    private long _handed;
    private long _lastTicks;
    private InputSample _lastInput;
    private bool _stopped;

    private ReplayRecorder(FileStream file, ReplayHeader header, ILog log, long maxBytes)
    {
        _maxBytes = maxBytes;
        _writer = new ReplayFileWriter(file);
        _log = log;
        _lastTicks = header.ClockStartTicks;
        header.WriteFileStart(_output);
        HandBuffer();
    }

    /// <summary>The file being written.</summary>
    public string Path { get; private init; } = "";

    /// <summary>
    /// Starts a recording in the data directory, keeping the one before as <c>.1</c>; null, with a log line,
    /// when the file cannot be made (the game plays on unrecorded).
    /// </summary>
    public static ReplayRecorder? Start(string dataDirectory, ReplayHeader header, ILog log) =>
        Start(dataDirectory, header, log, ReplayFormat.MaxBytes);

    internal static ReplayRecorder? Start(string dataDirectory, ReplayHeader header, ILog log, long maxBytes)
    {
        var path = System.IO.Path.Combine(dataDirectory, ReplayFormat.FileName);
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, path + ReplayFormat.PreviousSuffix, overwrite: true);
            }
            var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new ReplayRecorder(file, header, log, maxBytes) { Path = path };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"This session is not recorded: {path} cannot be written ({e.Message}).");
            return null;
        }
    }

    public void Frame(float deltaSeconds, InputSample input, DateTime now)
    {
        if (_stopped)
        {
            return;
        }
        var flags = FrameFlags.None;
        if (deltaSeconds != ReplayFormat.Step)
        {
            flags |= FrameFlags.OtherDelta;
        }
        if (input.Position != _lastInput.Position)
        {
            flags |= FrameFlags.Moved;
        }
        flags |= (input.Pressed ? FrameFlags.Pressed : 0) | (input.Released ? FrameFlags.Released : 0)
            | (input.Held ? FrameFlags.Held : 0) | (input.KeyMask != 0 ? FrameFlags.Keys : 0);
        _output.Byte((byte)ReplayTag.Frame);
        _output.Byte((byte)flags);
        _output.Signed(now.Ticks - _lastTicks - ReplayFormat.StepTicks);
        _lastTicks = now.Ticks;
        if ((flags & FrameFlags.OtherDelta) != 0)
        {
            _output.Float(deltaSeconds);
        }
        if ((flags & FrameFlags.Moved) != 0)
        {
            _output.Float(input.Position.X);
            _output.Float(input.Position.Y);
        }
        if ((flags & FrameFlags.Keys) != 0)
        {
            _output.Count((ulong)input.KeyMask);
        }
        _lastInput = input;
        Recorded();
    }

    public void Pause(bool paused, DateTime now)
    {
        if (_stopped)
        {
            return;
        }
        _output.Byte((byte)(paused ? ReplayTag.Pause : ReplayTag.Resume));
        Clock(now);
        Recorded();
    }

    public void Resize(int width, int height)
    {
        if (_stopped)
        {
            return;
        }
        _output.Byte((byte)ReplayTag.Resize);
        _output.Int(width);
        _output.Int(height);
        Recorded();
    }

    public void Report(AnalyticsReport report)
    {
        if (_stopped)
        {
            return;
        }
        _output.Byte((byte)ReplayTag.Report);
        _output.Text(AnalyticsReportFile.Line(report));
        Recorded();
    }

    public void Quit(DateTime now)
    {
        if (_stopped)
        {
            return;
        }
        _output.Byte((byte)ReplayTag.Quit);
        Clock(now);
        Recorded();
    }

    /// <summary>The session ended normally with this save; the recording is complete.</summary>
    public void End(ReadOnlySpan<byte> save)
    {
        if (_stopped)
        {
            return;
        }
        _output.Byte((byte)ReplayTag.End);
        _output.Bytes(save);
        Finish();
    }

    /// <summary>The session ended in a crash; the recording is complete up to it.</summary>
    public void Crash(string description)
    {
        if (_stopped)
        {
            return;
        }
        _output.Byte((byte)ReplayTag.Crash);
        _output.Text(description);
        Finish();
    }

    /// <summary>Blocks until everything recorded so far is in the file.</summary>
    public void Flush()
    {
        if (_output.Length > 0)
        {
            HandBuffer();
        }
        _writer.WaitUntilWritten();
    }

    public void Dispose()
    {
        if (_output.Length > 0)
        {
            HandBuffer();
        }
        _writer.Dispose();
        ReportFailure();
    }

    private void Clock(DateTime now)
    {
        _output.Signed(now.Ticks - _lastTicks);
        _lastTicks = now.Ticks;
    }

    private void Recorded()
    {
        if (_handed + _output.Length > _maxBytes)
        {
            _output.Byte((byte)ReplayTag.Full);
            Finish();
            _log.Warning($"The session's recording reached its bound of {_maxBytes / 1024} KB and stops here; the game plays on.");
        }
        else if (_output.Length >= BufferBytes)
        {
            HandBuffer();
        }
    }

    private void Finish()
    {
        _stopped = true;
        HandBuffer();
    }

    private void HandBuffer()
    {
        var (bytes, length) = _output.Swap(_writer.TakeSpare() ?? new byte[BufferBytes]);
        _handed += length;
        _writer.Hand(bytes, length);
        ReportFailure();
    }

    private void ReportFailure()
    {
        if (_writer.Failure is { } failure && !_stopped)
        {
            _stopped = true;
            _log.Warning($"The session's recording stops: {Path} cannot be written ({failure.Message}); the game plays on.");
        }
    }
}
