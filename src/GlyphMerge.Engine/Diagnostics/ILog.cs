/*
 * Log calls pass through extension methods that each fix a level and forward to Write, so an
 * implementation supplies only that one method.
 */
namespace GlyphMerge.Engine.Diagnostics;

/// <summary>
/// Info comes first and so is zero, the level a default value carries.
/// </summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>The debug log. Main thread only.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}

public static class LogExtensions
{
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);
    public static void Warning(this ILog log, string message) => log.Write(LogLevel.Warning, message);
    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);
}
