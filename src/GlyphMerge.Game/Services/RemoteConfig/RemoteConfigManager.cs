using System.Globalization;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Platform;

namespace GlyphMerge.Game.Services.RemoteConfig;

/// <summary>
/// The advertising rhythm and the rating level, from the remote configuration or its defaults. The
/// remote values are taken once per run, when the design-event service has them; a value that cannot
/// be read leaves its setting as it was. One instance lives for the whole run; a later one removes its
/// own object.
/// </summary>
public sealed class RemoteConfigManager : Component
{
    private const string IntersKey = "Inters";
    private const string RateUsKey = "RateUs";
    private const string IntersPlaceKey = "IntersPlace";

    private static readonly SingleInstance<RemoteConfigManager> Single = new();
    private static readonly StaticEvent<Action> RemoteConfigRecievedEvent = new(static () => { });

    /// <summary>Read by the review prompt; no remote key sets it.</summary>
    public int RateUsDelay = 420;

    private bool _remoteConfigSaved;
    private IDesignEventsSdk? _sdk;
    private Action? _onRemoteConfigsUpdated;

    public static RemoteConfigManager? Instance => Single.Instance;

    /// <summary>Raised once the remote values have been taken.</summary>
    public static event Action RemoteConfigRecieved
    {
        add => RemoteConfigRecievedEvent.Add(value);
        remove => RemoteConfigRecievedEvent.Remove(value);
    }

    /// <summary>The first level that may show an interstitial; 0 switches them off.</summary>
    public int InterLevelStart { get; private set; } = 2;

    /// <summary>Interstitials are attempted on levels divisible by this.</summary>
    public int InterLevelFrequency { get; private set; } = 1;

    /// <summary>The third value of the rhythm; no rule consults it.</summary>
    public int InterFrequencyOnRestart { get; private set; } = 1;

    public int RateUsLevel { get; private set; } = 5;

    public IntersPlace IntersPlace { get; private set; } = IntersPlace.Debrief;

    public bool ShowBanners { get; private set; } = true;

    public IntersMode IntersMode { get; private set; } = IntersMode.Hard;

    public bool CheckInternet { get; private set; }

    protected override void Awake()
    {
        if (Single.Claim(this))
        {
            GameObject.DontDestroyOnLoad = true;
        }
    }

    protected override void OnEnable()
    {
        _sdk = World.Services.Get<IDesignEventsSdk>();
        if (_sdk != null)
        {
            _sdk.RemoteConfigsUpdated += _onRemoteConfigsUpdated ??= UpdateRemoteConfigsValues;
        }
    }

    protected override void OnDisable()
    {
        if (_sdk != null)
        {
            _sdk.RemoteConfigsUpdated -= _onRemoteConfigsUpdated;
            _sdk = null;
        }
    }

    protected override void Start()
    {
        if (!_remoteConfigSaved && _sdk is { IsRemoteConfigsReady: true })
        {
            UpdateRemoteConfigsValues();
        }
    }

    private void UpdateRemoteConfigsValues()
    {
        if (_remoteConfigSaved || _sdk == null)
        {
            return;
        }
        ParseInters(_sdk.GetRemoteConfigValue(IntersKey, "2;1;1"));
        ParseRateUs(_sdk.GetRemoteConfigValue(RateUsKey, "5"));
        ParseIntersPlace(_sdk.GetRemoteConfigValue(IntersPlaceKey, "debrief"));
        _remoteConfigSaved = true;
        RemoteConfigRecievedEvent.Raise();
    }

    private void ParseInters(string value)
    {
        if (value == "None")
        {
            return;
        }
        var parts = value.Split(';');
        if (parts.Length < 3)
        {
            Ignored(IntersKey, value, "fewer than three ';'-separated parts");
            return;
        }
        InterLevelStart = PartOrKept(parts[0], InterLevelStart, value);
        InterLevelFrequency = PartOrKept(parts[1], InterLevelFrequency, value);
        InterFrequencyOnRestart = PartOrKept(parts[2], InterFrequencyOnRestart, value);
        if (InterLevelFrequency <= 0 && InterLevelStart != 0)
        {
            // The level test divides by the frequency; a rhythm that never comes round shows no interstitial.
            Log.Warning($"Remote \"{IntersKey}\" = \"{LogText.Clip(value)}\" has the frequency {InterLevelFrequency}; interstitials are switched off.");
            InterLevelStart = 0;
        }
    }

    private int PartOrKept(string part, int kept, string value)
    {
        if (TryParseInt(part, out var parsed))
        {
            return parsed;
        }
        Ignored(IntersKey, value, $"\"{part}\" is not a whole number");
        return kept;
    }

    private void ParseRateUs(string value)
    {
        if (TryParseInt(value, out var level))
        {
            RateUsLevel = level;
        }
        else
        {
            Ignored(RateUsKey, value, "not a whole number");
        }
    }

    private void ParseIntersPlace(string value)
    {
        switch (value)
        {
            case "battle":
                IntersPlace = IntersPlace.Battle;
                break;
            case "finish":
                IntersPlace = IntersPlace.Finish;
                break;
            case "debrief":
                IntersPlace = IntersPlace.Debrief;
                break;
            default:
                Ignored(IntersPlaceKey, value, "not battle, finish or debrief");
                break;
        }
    }

    private void Ignored(string key, string value, string why) =>
        Log.Warning($"Remote \"{LogText.Clip(key)}\" = \"{LogText.Clip(value)}\": {why}; the setting keeps its value.");

    private static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
