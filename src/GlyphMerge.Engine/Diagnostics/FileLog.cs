namespace GlyphMerge.Engine.Diagnostics;

/// <summary>
/// Writes each line to the console (warnings and errors to standard error) and appends it to a log file.
/// A log file that cannot be opened leaves the console log working.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly StreamWriter? _file;
    private readonly bool _console;

    public FileLog(string? filePath, bool console = true)
    {
        _console = console;
        if (filePath == null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Log file '{filePath}' cannot be opened ({e.Message}); logging to the console only.");
        }
    }

    public void Write(LogLevel level, string message)
    {
        var line = level == LogLevel.Info ? message : $"{level}: {message}";
        if (_console)
        {
            (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
        }
        _file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
    }

    public void Dispose() => _file?.Dispose();
}
