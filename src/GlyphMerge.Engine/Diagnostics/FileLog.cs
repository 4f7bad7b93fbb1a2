namespace GlyphMerge.Engine.Diagnostics;

/// <summary>
/// Writes each line to the console (warnings and errors to standard error) and appends it to a log file.
/// A log file that cannot be opened leaves the console log working; a line the file cannot take (a full
/// disk) is dropped and counted, and said once on standard error, so logging never stops the game.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly StreamWriter? _file;
    private readonly string _fileName;
    private readonly bool _console;
    private bool _toldOfDrops;

    public FileLog(string? filePath, bool console = true)
    {
        _console = console;
        _fileName = filePath ?? "";
        if (filePath == null)
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _file = Open(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Log file '{filePath}' cannot be opened ({e.Message}); logging to the console only.");
        }
    }

    /// <summary>A log into <paramref name="file"/>, which it owns; <paramref name="name"/> is for messages.</summary>
    internal FileLog(Stream file, string name, bool console)
    {
        _console = console;
        _fileName = name;
        _file = Open(file);
    }

    /// <summary>Lines the file could not take.</summary>
    public long DroppedLines { get; private set; }

    public void Write(LogLevel level, string message)
    {
        var line = level == LogLevel.Info ? message : $"{level}: {message}";
        if (_console)
        {
            (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
        }
        if (_file == null)
        {
            return;
        }
        try
        {
            _file.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Dropped(e);
        }
    }

    public void Dispose()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The last buffered bytes are lost with the disk that could not take them.
            Dropped(e);
        }
    }

    private static StreamWriter Open(Stream file) => new(file) { AutoFlush = true };

    private void Dropped(Exception e)
    {
        DroppedLines++;
        if (_toldOfDrops)
        {
            return;
        }
        _toldOfDrops = true;
        Console.Error.WriteLine($"Log file '{_fileName}' cannot be written ({e.Message}); its lines are dropped while that lasts.");
    }
}
