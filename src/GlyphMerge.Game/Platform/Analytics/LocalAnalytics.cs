using GlyphMerge.Engine.Collections;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Timing;

namespace GlyphMerge.Game.Platform;

/// <summary>
/// The desktop stand-in for the three analytics services: the reports are kept in <see cref="Reports"/>
/// (only the latest <c>keepReports</c>, when given) and, given a data directory, every one is appended to
/// <c>analytics.jsonl</c> there, stamped with the time of the clock it was given and the time this run began
/// (its session). Remote values and the A/B group are only those it was made with; given either, they count
/// as arrived when the service is started, and without them they never arrive. An observer, when given,
/// hears every report as it is made (a session's recording and its replay). Main
/// thread only.
/// </summary>
public sealed class LocalAnalytics : IDesignEventsSdk, IEventParamsSdk, IAttributionSdk, IDisposable
{
    private readonly RingList<AnalyticsReport> _reports;
    private readonly ILog _log;
    private readonly AnalyticsReportFile? _file;
    private readonly IReadOnlyDictionary<string, string> _remoteValues;
    private readonly AbTestAssignment? _abTest;
    private readonly bool _hasRemoteValues;
    private readonly Action<AnalyticsReport>? _observer;
    private readonly IWallClock? _clock;
    private readonly DateTime? _sessionStart;

    public LocalAnalytics(
        string? dataDirectory,
        ILog log,
        IReadOnlyDictionary<string, string>? remoteValues = null,
        AbTestAssignment? abTest = null,
        int? keepReports = null,
        Action<AnalyticsReport>? observer = null,
        IWallClock? clock = null)
    {
        _observer = observer;
        _clock = clock;
        _sessionStart = clock?.Now;
        _reports = new RingList<AnalyticsReport>(keepReports);
        _log = log;
        _file = dataDirectory == null ? null : new AnalyticsReportFile(dataDirectory, log);
        _remoteValues = remoteValues ?? new Dictionary<string, string>();
        _abTest = abTest;
        _hasRemoteValues = remoteValues != null || abTest != null;
    }

    /// <summary>The report files a data directory may hold, the older first.</summary>
    public static IReadOnlyList<string> ReportFiles { get; } =
        [AnalyticsReportFile.FileName + AnalyticsReportFile.PreviousFileSuffix, AnalyticsReportFile.FileName];

    public event Action RemoteConfigsUpdated = static () => { };

    public bool IsRemoteConfigsReady { get; private set; }

    public IReadOnlyList<AnalyticsReport> Reports => _reports;

    public void Initialize()
    {
        _log.Info("Design events service started (local stand-in).");
        if (!_hasRemoteValues || IsRemoteConfigsReady)
        {
            return;
        }
        IsRemoteConfigsReady = true;
        RemoteConfigsUpdated();
    }

    public void NewDesignEvent(string eventId) =>
        Add(new AnalyticsReport(AnalyticsSdk.DesignEvents, AnalyticsReportKind.DesignEvent, eventId));

    public void NewAdEvent(string action, string adType, string network, string placement) =>
        Add(new AnalyticsReport(AnalyticsSdk.DesignEvents, AnalyticsReportKind.AdEvent, action,
            Parameters: new Dictionary<string, string>
            {
                ["adType"] = adType,
                ["network"] = network,
                ["placement"] = placement,
            }));

    public string GetRemoteConfigValue(string key, string defaultValue) =>
        _remoteValues.GetValueOrDefault(key, defaultValue);

    public bool TryGetAbTesting(out string id, out string variant)
    {
        id = _abTest?.Id ?? "";
        variant = _abTest?.Variant ?? "";
        return _abTest != null;
    }

    public void ReportEvent(string name, string jsonParameters) =>
        Add(new AnalyticsReport(AnalyticsSdk.EventParams, AnalyticsReportKind.Event, name, ParameterText: jsonParameters));

    public void ReportEvent(string name, IReadOnlyDictionary<string, string> parameters) =>
        Add(new AnalyticsReport(AnalyticsSdk.EventParams, AnalyticsReportKind.Event, name, Parameters: Copy(parameters)));

    public void TrackEvent(string name, IReadOnlyDictionary<string, string> values) =>
        Add(new AnalyticsReport(AnalyticsSdk.Attribution, AnalyticsReportKind.Event, name, Parameters: Copy(values)));

    public void Dispose() => _file?.Dispose();

    // The caller may reuse its map; the report must keep what was sent.
    private static Dictionary<string, string> Copy(IReadOnlyDictionary<string, string> map) => new(map);

    private void Add(AnalyticsReport report)
    {
        _reports.Add(report);
        _file?.Append(report, _clock?.Now, _sessionStart);
        _observer?.Invoke(report);
    }
}
