namespace GlyphMerge.Engine.Diagnostics;

/// <summary>Error lines the game logged during a frame, raised by a host that fails on errors.</summary>
public sealed class LoggedErrorException : Exception
{
    public LoggedErrorException(IReadOnlyList<string> lines)
        : base($"The game logged {lines.Count} error line(s):{Environment.NewLine}{string.Join(Environment.NewLine, lines)}")
    {
        Lines = lines;
    }

    public IReadOnlyList<string> Lines { get; }
}
