using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Game.Platform;

/// <summary>
/// Appends each report as one JSON line to <c>analytics.jsonl</c>. At <see cref="MaxFileBytes"/> the file
/// becomes <c>analytics.jsonl.1</c>, replacing the one before, and a new file starts. A file that cannot be
/// opened or written is logged once and then left alone: reports are never worth stopping the game for.
/// </summary>
internal sealed class AnalyticsReportFile : IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string PreviousFileSuffix = ".1";
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        // The file is read by people, not embedded in a page: keep letters and quotes readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new JsonStringEnumConverter() },
    };

    private readonly string _path;
    private readonly ILog _log;
    private StreamWriter? _writer;
    private long _length;

    public AnalyticsReportFile(string dataDirectory, ILog log)
    {
        _path = Path.Combine(dataDirectory, FileName);
        _log = log;
        try
        {
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    /// <param name="time">When the report was sent, by the game's clock; written as <c>time</c>, UTC to the millisecond.</param>
    /// <param name="session">When this run of the game began, the same way; written as <c>session</c>.</param>
    public void Append(AnalyticsReport report, DateTime? time, DateTime? session)
    {
        if (_writer == null)
        {
            return;
        }
        try
        {
            var line = JsonSerializer.Serialize(new Line(report.Sdk, report.Kind, report.Name, report.ParameterText, report.Parameters, Stamp(time), Stamp(session)), Json);
            var bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (_length > 0 && _length + bytes > MaxFileBytes)
            {
                Rotate();
            }
            _writer!.WriteLine(line);
            _length += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    public void Dispose()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // The failure was already logged by the write that met it, or the lines were flushed.
        }
        _writer = null;
    }

    private void Open()
    {
        // Shared for reading so a player can follow the file while the game runs.
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _length = stream.Length;
        _writer = new StreamWriter(stream) { AutoFlush = true, NewLine = "\n" };
    }

    private void Rotate()
    {
        _writer!.Dispose();
        _writer = null;
        File.Move(_path, _path + PreviousFileSuffix, overwrite: true);
        Open();
    }

    private sealed record Line(
        AnalyticsSdk Sdk, AnalyticsReportKind Kind, string Name, string? ParameterText, IReadOnlyDictionary<string, string>? Parameters, string? Time, string? Session);

    private static string? Stamp(DateTime? time) => time?.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    private void GiveUp(Exception e)
    {
        _log.Warning($"Analytics reports cannot be written to {_path} ({e.Message}); they are kept in memory only for this run.");
        Dispose();
    }
}
