using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Platform;

namespace GlyphMerge.Game.Services;

public sealed partial class Analytics
{
    private const string AbTestingIdKey = "abTestingId";

    private IDesignEventsSdk? _abTestSource;
    private Action? _onRemoteConfigsUpdated;

    // The design-event service reports the player's group with its remote values.
    protected override void OnEnable()
    {
        _abTestSource = DesignEvents;
        if (_abTestSource != null)
        {
            _abTestSource.RemoteConfigsUpdated += _onRemoteConfigsUpdated ??= AbTestCheck;
        }
    }

    protected override void OnDisable()
    {
        if (_abTestSource != null)
        {
            _abTestSource.RemoteConfigsUpdated -= _onRemoteConfigsUpdated;
            _abTestSource = null;
        }
    }

    protected override void Start()
    {
        if (DesignEvents is { IsRemoteConfigsReady: true })
        {
            AbTestCheck();
        }
    }

    /// <summary>Reports the player's A/B group to the event service and to attribution, and logs it.</summary>
    public void AbTestEvent(string eventName, string groupNumber)
    {
        EventParams?.ReportEvent(eventName, AnalyticsText.Member(groupNumber, ""));
        Attribution?.TrackEvent("ga_config_name", new Dictionary<string, string>
        {
            ["ab_testing_id"] = eventName,
            ["ab_testing_variant"] = groupNumber,
        });
        Log.Info($"AbTestEvent {eventName} {groupNumber}");
    }

    /// <summary>Reports the A/B group the design-event service assigned, once per new test identifier.</summary>
    public void AbTestCheck()
    {
        if (DesignEvents is not { } sdk || !sdk.TryGetAbTesting(out var id, out var variant))
        {
            return;
        }
        if (id == Prefs.GetString(AbTestingIdKey, ""))
        {
            return;
        }
        Prefs.SetString(AbTestingIdKey, id);
        Prefs.Save();
        AbTestEvent(id, variant);
    }
}
