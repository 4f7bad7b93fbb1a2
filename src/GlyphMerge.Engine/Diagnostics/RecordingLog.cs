using GlyphMerge.Engine.Collections;

namespace GlyphMerge.Engine.Diagnostics;

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// Keeps the lines in memory and passes each on, so a session can read back what the game logged; with a
/// bound only the latest lines stay.
/// </summary>
public sealed class RecordingLog : ILog
{
    private readonly RingList<LogEntry> _entries;
    private readonly RingList<string> _lines;
    private readonly List<string> _uncheckedErrors = new();
    private readonly ILog? _next;

    public RecordingLog(ILog? next = null, int? keepLines = null)
    {
        _next = next;
        _entries = new RingList<LogEntry>(keepLines);
        _lines = new RingList<string>(keepLines);
    }

    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>The messages alone, in order.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public IEnumerable<string> Errors => _entries.Where(static e => e.Level == LogLevel.Error).Select(static e => e.Message);

    public void Write(LogLevel level, string message)
    {
        _entries.Add(new LogEntry(level, message));
        _lines.Add(message);
        if (level == LogLevel.Error)
        {
            _uncheckedErrors.Add(message);
        }
        _next?.Write(level, message);
    }

    /// <summary>
    /// Throws if an error line was written since the last call. A host calls it between frames: thrown
    /// from inside <see cref="Write"/> it would land in the engine's own catch blocks.
    /// </summary>
    public void ThrowIfNewErrors()
    {
        if (_uncheckedErrors.Count == 0)
        {
            return;
        }
        var errors = _uncheckedErrors.ToList();
        _uncheckedErrors.Clear();
        throw new LoggedErrorException(errors);
    }
}
