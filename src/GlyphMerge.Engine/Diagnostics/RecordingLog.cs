namespace GlyphMerge.Engine.Diagnostics;

/// <summary>Keeps every line in memory and passes it on, so a session can read back what the game logged.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<string> _lines = new();
    private readonly ILog? _next;

    public RecordingLog(ILog? next = null) => _next = next;

    public IReadOnlyList<string> Lines => _lines;

    public void Write(LogLevel level, string message)
    {
        _lines.Add(message);
        _next?.Write(level, message);
    }
}
