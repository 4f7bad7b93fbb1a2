namespace GlyphMerge.Game.Platform.Ads;

/// <summary>
/// The ad mediation as the game uses it. Events arrive on the main thread on a later frame, never inside
/// the call that shows the ad.
/// </summary>
public interface IAdNetwork
{
    bool IsRewardedReady { get; }
    bool IsInterstitialReady { get; }

    void ShowRewarded(string placement);
    void ShowInterstitial(string placement);

    event Action<AdInfo> RewardedDisplayed;
    event Action<AdInfo> RewardedHidden;
    event Action<AdInfo> RewardedDisplayFailed;
    event Action<AdInfo> RewardReceived;

    event Action<AdInfo> InterstitialDisplayed;
    event Action<AdInfo> InterstitialHidden;
    event Action<AdInfo> InterstitialDisplayFailed;
}
