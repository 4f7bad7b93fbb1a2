using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Game.Platform;

/// <summary>
/// Appends each report as one JSON line to <c>analytics.jsonl</c>, whole or not at all. At
/// <see cref="MaxFileBytes"/> the file becomes <c>analytics.jsonl.1</c>, replacing the one before, and a new
/// file starts. A file that cannot be opened or written is logged once and then left alone: reports are
/// never worth stopping the game for.
/// </summary>
internal sealed class AnalyticsReportFile : IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string PreviousFileSuffix = RotatingLineFile.PreviousFileSuffix;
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
    private RotatingLineFile? _file;

    public AnalyticsReportFile(string dataDirectory, ILog log)
    {
        _path = Path.Combine(dataDirectory, FileName);
        _log = log;
        try
        {
            _file = new RotatingLineFile(_path, MaxFileBytes);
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
        if (_file == null)
        {
            return;
        }
        try
        {
            var line = JsonSerializer.SerializeToUtf8Bytes(new FileLine(report.Sdk, report.Kind, report.Name, report.ParameterText, report.Parameters, Stamp(time), Stamp(session)), Json);
            // One write for the line and its break, so a full disk cannot leave half of it.
            var whole = new byte[line.Length + 1];
            line.CopyTo(whole, 0);
            whole[^1] = (byte)'\n';
            _file.Append(whole);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp(e);
        }
    }

    /// <summary>The report's line in the file.</summary>
    public static string Line(AnalyticsReport report) => JsonSerializer.Serialize(report, Json);

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    private sealed record FileLine(
        AnalyticsSdk Sdk, AnalyticsReportKind Kind, string Name, string? ParameterText, IReadOnlyDictionary<string, string>? Parameters, string? Time, string? Session);

    private static string? Stamp(DateTime? time) => time?.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    private void GiveUp(Exception e)
    {
        _log.Warning($"Analytics reports cannot be written to {_path} ({e.Message}); they are kept in memory only for this run.");
        Dispose();
    }
}
