namespace GlyphMerge.Engine.Diagnostics;

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Keeps every line in memory and passes it on, so a session can read back what the game logged.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<LogEntry> _entries = new();
    private readonly List<string> _lines = new();
    private readonly ILog? _next;
    private int _checkedUpTo;
    private int _uncheckedErrors;

    public RecordingLog(ILog? next = null) => _next = next;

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
            _uncheckedErrors++;
        }
        _next?.Write(level, message);
    }

    /// <summary>
    /// Throws if an error line was written since the last call. A host calls it between frames: thrown
    /// from inside <see cref="Write"/> it would land in the engine's own catch blocks.
    /// </summary>
    public void ThrowIfNewErrors()
    {
        if (_uncheckedErrors > 0)
        {
            var errors = new List<string>(_uncheckedErrors);
            for (var i = _checkedUpTo; i < _entries.Count; i++)
            {
                if (_entries[i].Level == LogLevel.Error)
                {
                    errors.Add(_entries[i].Message);
                }
            }
            _checkedUpTo = _entries.Count;
            _uncheckedErrors = 0;
            throw new LoggedErrorException(errors);
        }
        _checkedUpTo = _entries.Count;
    }
}
