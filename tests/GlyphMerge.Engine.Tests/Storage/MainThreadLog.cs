using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Engine.Tests.Storage;

/// <summary>Keeps log lines, and fails loudly if anything logs from a thread other than its creator's.</summary>
internal sealed class MainThreadLog : ILog
{
    private readonly int _ownerThread = Environment.CurrentManagedThreadId;

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public IEnumerable<string> Problems => Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message);

    public void Write(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId != _ownerThread)
        {
            throw new InvalidOperationException($"Logged off the main thread: {message}");
        }

        Lines.Add((level, message));
    }
}
