using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Platform.Ads;
using GlyphMerge.Game.Services.RemoteConfig;

namespace GlyphMerge.Game.Services.Ads;

/// <summary>
/// Schedules interstitials and rewarded videos through the world's ad network; without one no ad is
/// ever ready. One instance lives for the whole run; a later one removes its own object.
/// </summary>
public sealed class AdManager : Component
{
    private static readonly SingleInstance<AdManager> Single = new();

    private IAdNetwork? _network;
    private Action? _pendingReward;
    private Action<AdInfo>? _onRewardReceived;
    private Action<AdInfo>? _onRewardedDisplayFailed;

    public static AdManager? Instance => Single.Instance;

    private IAdNetwork? Network => World.Services.Get<IAdNetwork>();

    protected override void Awake()
    {
        if (Single.Claim(this))
        {
            GameObject.DontDestroyOnLoad = true;
        }
    }

    protected override void OnEnable()
    {
        _network = Network;
        if (_network != null)
        {
            _network.RewardReceived += _onRewardReceived ??= OnRewardReceived;
            _network.RewardedDisplayFailed += _onRewardedDisplayFailed ??= OnRewardedDisplayFailed;
        }
    }

    protected override void OnDisable()
    {
        if (_network != null)
        {
            _network.RewardReceived -= _onRewardReceived;
            _network.RewardedDisplayFailed -= _onRewardedDisplayFailed;
            _network = null;
        }
    }

    // Interstitials stay off until their level schedule is built.
    public bool CanShowInterOnLevel() => false;

    /// <summary>The one rule for every interstitial place: the remote place must be this one, and the level must qualify.</summary>
    public void ShowInterstitialAt(IntersPlace place, string placement)
    {
        if (RemoteConfigManager.Instance?.IntersPlace == place && CanShowInterOnLevel())
        {
            ShowInterstitial(placement);
        }
    }

    public void ShowInterstitial(string placement)
    {
        if (Network is { IsInterstitialReady: true } network)
        {
            network.ShowInterstitial(placement);
        }
    }

    public bool IsRewardedAdReady() => Network?.IsRewardedReady == true;

    /// <summary>
    /// Shows a rewarded video; <paramref name="onReward"/> runs once if and when the video pays. Only the
    /// latest call's callback is kept, and none when no video is ready.
    /// </summary>
    public void ShowRewarded(string placement, Action onReward)
    {
        _pendingReward = null;
        if (Network is not { IsRewardedReady: true } network)
        {
            return;
        }
        _pendingReward = onReward;
        network.ShowRewarded(placement);
    }

    private void OnRewardReceived(AdInfo ad)
    {
        // Cleared first: a reward reported twice for one video pays once.
        var reward = _pendingReward;
        _pendingReward = null;
        reward?.Invoke();
    }

    private void OnRewardedDisplayFailed(AdInfo ad) => _pendingReward = null;
}
