using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Fuzz;

/// <summary>Takes a loader's log lines and remembers the first one too long for a value cut to size.</summary>
internal sealed class CheckedLog(int longestLine) : ILog
{
    public string? TooLong { get; private set; }

    /// <summary>How the input came out, when a target tells the kinds apart (a replay read or refused): counted apart.</summary>
    public string? Outcome { get; set; }

    public void Write(LogLevel level, string message)
    {
        if (message.Length > longestLine && TooLong == null)
        {
            TooLong = message[..200] + $"… ({message.Length} characters)";
        }
    }
}
