/*
 * An in-memory service for remote-config tests: edits to Values are served at once, Arrive marks
 * them ready and announces them, and events sent to it are dropped.
 */
using GlyphMerge.Game.Platform;

namespace GlyphMerge.Game.Tests.Services;

/// <summary>A design-event service whose remote values a test changes and announces when it likes.</summary>
internal sealed class ScriptedDesignEvents : IDesignEventsSdk
{
    public Dictionary<string, string> Values { get; } = new();

    public bool IsRemoteConfigsReady { get; set; }

    /// <summary>
    /// The empty first handler lets Arrive raise the event with no subscriber.
    /// </summary>
    public event Action RemoteConfigsUpdated = static () => { };

    public void Arrive()
    {
        // Set before the event is raised, so handlers already see the values as ready.
        IsRemoteConfigsReady = true;
        RemoteConfigsUpdated();
    }

    public void Initialize() { }

    public void NewDesignEvent(string eventId) { }

    public void NewAdEvent(string action, string adType, string network, string placement) { }

    public string GetRemoteConfigValue(string key, string defaultValue) => Values.GetValueOrDefault(key, defaultValue);

    public bool TryGetAbTesting(out string id, out string variant)
    {
        (id, variant) = ("", "");
        return false;
    }
}
