using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Fuzz;

/// <summary>Takes a loader's log lines, remembers the first one too long for a value cut to size, and counts them.</summary>
internal sealed class CheckedLog(int longestLine) : ILog
{
    /// <summary>More lines than this from one file is a flood: a damaged file must not push the log's history out.</summary>
    public const int MostLines = 100;

    public string? TooLong { get; private set; }

    public int Lines { get; private set; }

    /// <summary>How the input came out, when a target tells the kinds apart (a replay read or refused): counted apart.</summary>
    public string? Outcome { get; set; }

    public void Write(LogLevel level, string message)
    {
        Lines++;
        if (message.Length > longestLine && TooLong == null)
        {
            TooLong = message[..200] + $"… ({message.Length} characters)";
        }
    }
}
