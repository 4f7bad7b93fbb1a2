using GlyphMerge.Engine.Collections;

namespace GlyphMerge.Engine.Diagnostics;

/// <summary>
/// Keeps the lines in memory and passes each on, so a session can read back what the game logged; with a
/// bound only the latest lines stay.
/// </summary>
public sealed class RecordingLog : ILog
{
    private readonly RingList<string> _lines;
    private readonly ILog? _next;

    public RecordingLog(ILog? next = null, int? keepLines = null)
    {
        _next = next;
        _lines = new RingList<string>(keepLines);
    }

    public IReadOnlyList<string> Lines => _lines;

    public void Write(LogLevel level, string message)
    {
        _lines.Add(message);
        _next?.Write(level, message);
    }
}
