using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Platform;
using GlyphMerge.Game.Platform.Ads;
using GlyphMerge.Game.Services.RemoteConfig;

namespace GlyphMerge.Game.Services.Ads;

/// <summary>
/// The game's only door to the ad network: starts it, keeps one interstitial and one rewarded video
/// loading, shows interstitials on the levels the remote rhythm picks and rewarded videos on demand, and
/// reports every ad to the analytics services. Without a network no ad is ever ready. One instance lives
/// for the whole run; a later one removes its own object.
/// </summary>
public sealed class AdManager : Component
{
    public const string SessionNumberKey = "SessionNumber";
    public const string InterShownNumKey = "InterShownNum";

    private const string BannerPlacement = "Banner";
    private const string PopupPlacement = "Inter";
    private const string ActionShow = "Show";
    private const string ActionFailedShow = "FailedShow";
    private const string ActionRewardReceived = "RewardReceived";
    private const string TypeInterstitial = "Interstitial";
    private const string TypeRewardedVideo = "RewardedVideo";

    private static readonly SingleInstance<AdManager> Single = new();

    private IAdNetwork? _network;
    private bool _subscribed;
    private bool _bannerShown;
    private Action? _rewardedCallback;
    private Action? _onCountFinished;
    private Action<AdInfo>? _onInterDisplayed;
    private Action<AdInfo>? _onInterHidden;
    private Action<AdInfo>? _onInterDisplayFailed;
    private Action<AdInfo>? _onRewardedDisplayFailed;
    private Action<AdInfo>? _onRewardReceived;
    private Action<AdInfo>? _onRewardedHidden;
    private Action<AdInfo>? _onRewardedDisplayed;

    public static AdManager? Instance => Single.Instance;

    public string InterAdIDAndroid { get; private set; } = "";
    public string RewardAdIDAndroid { get; private set; } = "";
    public string BannerAdIDAndroid { get; private set; } = "";

    // No iOS build is made.
    public string InterAdIDios => "";
    public string RewardAdIDios => "";
    public string BannerAdIDios => "";

    public string InterAdID { get; private set; } = "";
    public string RewardAdID { get; private set; } = "";
    public string BannerAdID { get; private set; } = "";

    protected override void Awake()
    {
        if (!Single.Claim(this))
        {
            return;
        }
        GameObject.DontDestroyOnLoad = true;
        var settings = World.Services.Get<AdSettings>() ?? new AdSettings();
        InterAdIDAndroid = settings.InterAdIDAndroid;
        RewardAdIDAndroid = settings.RewardAdIDAndroid;
        BannerAdIDAndroid = settings.BannerAdIDAndroid;
        InterAdID = InterAdIDAndroid;
        RewardAdID = RewardAdIDAndroid;
        BannerAdID = BannerAdIDAndroid;
        _network = World.Services.Get<IAdNetwork>();
        if (_network != null)
        {
            _network.InitializationCompleted += OnNetworkInitialized;
            _network.Initialize(settings.SdkKey);
        }
        Increment(SessionNumberKey);
    }

    protected override void OnEnable()
    {
        AdLoadingPopup.CountFinished += _onCountFinished ??= OnCountFinished;
        if (_network == null)
        {
            return;
        }
        _subscribed = true;
        _network.InterstitialDisplayed += _onInterDisplayed ??= OnInterstitialDisplayed;
        _network.InterstitialHidden += _onInterHidden ??= OnInterstitialHidden;
        _network.InterstitialDisplayFailed += _onInterDisplayFailed ??= OnInterstitialDisplayFailed;
        _network.RewardedDisplayFailed += _onRewardedDisplayFailed ??= OnRewardedDisplayFailed;
        _network.RewardReceived += _onRewardReceived ??= OnRewardReceived;
        _network.RewardedHidden += _onRewardedHidden ??= OnRewardedHidden;
        _network.RewardedDisplayed += _onRewardedDisplayed ??= OnRewardedDisplayed;
    }

    protected override void OnDisable()
    {
        AdLoadingPopup.CountFinished -= _onCountFinished;
        if (_network == null || !_subscribed)
        {
            return;
        }
        _subscribed = false;
        _network.InterstitialDisplayed -= _onInterDisplayed;
        _network.InterstitialHidden -= _onInterHidden;
        _network.InterstitialDisplayFailed -= _onInterDisplayFailed;
        _network.RewardedDisplayFailed -= _onRewardedDisplayFailed;
        _network.RewardReceived -= _onRewardReceived;
        _network.RewardedHidden -= _onRewardedHidden;
        _network.RewardedDisplayed -= _onRewardedDisplayed;
    }

    protected override void OnDestroy()
    {
        if (_network != null && Single.Instance == this)
        {
            _network.InitializationCompleted -= OnNetworkInitialized;
        }
    }

    /// <summary>Whether the current level qualifies for an interstitial under the remote rhythm.</summary>
    public bool CanShowInterOnLevel()
    {
        var config = RemoteConfigManager.Instance;
        return InterstitialRule.Qualifies(LevelsHandler.CurrentLevelOrFirst, config?.InterLevelStart ?? 2, config?.InterLevelFrequency ?? 1);
    }

    /// <summary>The one rule for every interstitial place: the remote place must be this one, and the level must qualify.</summary>
    public void ShowInterstitialAt(IntersPlace place, string placement)
    {
        if (RemoteConfigManager.Instance?.IntersPlace == place && CanShowInterOnLevel())
        {
            ShowInterstitial(placement);
        }
    }

    /// <summary>An interstitial now, when one is loaded; the attempt counts either way.</summary>
    public void ShowInterstitial(string placement)
    {
        Increment(InterShownNumKey);
        if (_network is { IsInterstitialReady: true })
        {
            _network.ShowInterstitial(placement);
        }
        else
        {
            _network?.LoadInterstitial(InterAdID);
        }
    }

    /// <summary>An interstitial after the loading popup's count; the placement then is always "Inter".</summary>
    public void ShowInterstitialPopup(string placement)
    {
        if (_network is not { IsInterstitialReady: true })
        {
            Increment(InterShownNumKey);
            _network?.LoadInterstitial(InterAdID);
            return;
        }
        if (GameData.Instance?.AdLoadingTimer is { } popup)
        {
            popup.Show();
        }
        else
        {
            ShowInterstitial(PopupPlacement);
        }
    }

    /// <summary>A reward callback waits for its video.</summary>
    internal bool RewardPending => _rewardedCallback != null;

    public bool IsRewardedAdReady() => _network?.IsRewardedReady == true;

    /// <summary>
    /// Shows a rewarded video; <paramref name="callback"/> runs once if and when the video pays. Only the
    /// latest call's callback is kept, and none when no video is ready.
    /// </summary>
    public void ShowRewarded(string placement, Action callback)
    {
        _rewardedCallback = null;
        if (_network is not { IsRewardedReady: true })
        {
            _network?.LoadRewarded(RewardAdID);
            return;
        }
        _rewardedCallback = callback;
        _network.ShowRewarded(placement);
    }

    public void ShowBanner()
    {
        if (_bannerShown || RemoteConfigManager.Instance is { ShowBanners: false } || _network == null)
        {
            return;
        }
        _network.CreateBanner(BannerAdID);
        _network.SetBannerPlacement(BannerPlacement);
        _network.SetBannerBackgroundColor(Color.White);
        _network.ShowBanner();
        _bannerShown = true;
    }

    public void HideBanner()
    {
        if (_bannerShown)
        {
            _network?.HideBanner();
            _bannerShown = false;
        }
    }

    public void DestroyBanner() => _network?.DestroyBanner();

    private void OnNetworkInitialized()
    {
        _network?.LoadInterstitial(InterAdID);
        _network?.LoadRewarded(RewardAdID);
    }

    private void OnCountFinished() => ShowInterstitial(PopupPlacement);

    private void OnInterstitialDisplayed(AdInfo ad)
    {
        HideBanner();
        Analytics.Instance?.SendAdNetworkEvent("Inter started", ad.NetworkName);
        Analytics.Instance?.SendEventOnLevel(ad.Placement + " started");
    }

    private void OnInterstitialHidden(AdInfo ad)
    {
        _network?.LoadInterstitial(InterAdID);
        SendAdEvent(ActionShow, TypeInterstitial, ad);
        Analytics.Instance?.SendAdNetworkEvent("Inter completed", ad.NetworkName);
        Analytics.Instance?.SendEventOnLevel(ad.Placement + " completed");
    }

    private void OnInterstitialDisplayFailed(AdInfo ad)
    {
        _network?.LoadInterstitial(InterAdID);
        SendAdEvent(ActionFailedShow, TypeInterstitial, ad);
    }

    private void OnRewardedDisplayed(AdInfo ad) => Analytics.Instance?.SendAdNetworkEvent("RV started", ad.NetworkName);

    private void OnRewardReceived(AdInfo ad)
    {
        // Cleared before it runs: a reward reported twice pays once, and a callback may ask for the next video.
        var callback = _rewardedCallback;
        _rewardedCallback = null;
        callback?.Invoke();
        SendAdEvent(ActionRewardReceived, TypeRewardedVideo, ad);
        Analytics.Instance?.SendAdNetworkEvent("RV completed", ad.NetworkName);
    }

    private void OnRewardedHidden(AdInfo ad)
    {
        // A video closed before its end must not leave its reward to be paid by some later video.
        _rewardedCallback = null;
        SendAdEvent(ActionShow, TypeRewardedVideo, ad);
        _network?.LoadRewarded(RewardAdID);
    }

    private void OnRewardedDisplayFailed(AdInfo ad)
    {
        _rewardedCallback = null;
        SendAdEvent(ActionFailedShow, TypeRewardedVideo, ad);
        _network?.LoadRewarded(RewardAdID);
    }

    private void SendAdEvent(string action, string adType, AdInfo ad) =>
        World.Services.Get<IDesignEventsSdk>()?.NewAdEvent(action, adType, ad.NetworkName.ToLowerInvariant(), ad.Placement);

    private void Increment(string key)
    {
        Prefs.SetInt(key, Prefs.GetInt(key, 0) + 1);
        Prefs.Save();
    }
}
