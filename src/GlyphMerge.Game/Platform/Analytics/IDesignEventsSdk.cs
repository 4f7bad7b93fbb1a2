namespace GlyphMerge.Game.Platform;

/// <summary>The design-event analytics service: colon-separated event paths, ad events, remote values and A/B groups.</summary>
public interface IDesignEventsSdk
{
    void Initialize();

    /// <summary>Sends one design event; its parts are joined by ':' in <paramref name="eventId"/>.</summary>
    void NewDesignEvent(string eventId);

    void NewAdEvent(string action, string adType, string network, string placement);

    /// <summary>True once the remote values (and the A/B group with them) have arrived, possibly empty.</summary>
    bool IsRemoteConfigsReady { get; }

    /// <summary>Raised on the main thread each time remote values arrive.</summary>
    event Action RemoteConfigsUpdated;

    /// <summary>The remote value of <paramref name="key"/>, or <paramref name="defaultValue"/> when none was received.</summary>
    string GetRemoteConfigValue(string key, string defaultValue);

    /// <summary>True only when both the test's identifier and the player's variant are known.</summary>
    bool TryGetAbTesting(out string id, out string variant);
}
