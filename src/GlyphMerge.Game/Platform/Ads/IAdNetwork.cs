using GlyphMerge.Engine.Rendering;

namespace GlyphMerge.Game.Platform.Ads;

/// <summary>
/// The ad mediation as the game uses it. Events arrive on the main thread on a later frame, never inside
/// the call that shows the ad. A shown ad uses up the loaded one; the game asks for the next load.
/// </summary>
public interface IAdNetwork
{
    bool IsRewardedReady { get; }
    bool IsInterstitialReady { get; }

    /// <summary>Starts the network with the build's key; <see cref="InitializationCompleted"/> follows.</summary>
    void Initialize(string sdkKey);

    void LoadInterstitial(string adUnitId);
    void LoadRewarded(string adUnitId);

    void ShowRewarded(string placement);
    void ShowInterstitial(string placement);

    /// <summary>Makes a banner at the bottom centre of the screen, hidden until <see cref="ShowBanner"/>.</summary>
    void CreateBanner(string adUnitId);
    void SetBannerPlacement(string placement);
    void SetBannerBackgroundColor(Color color);
    void ShowBanner();
    void HideBanner();
    void DestroyBanner();

    event Action InitializationCompleted;

    event Action<AdInfo> RewardedDisplayed;
    event Action<AdInfo> RewardedHidden;
    event Action<AdInfo> RewardedDisplayFailed;
    event Action<AdInfo> RewardReceived;

    event Action<AdInfo> InterstitialDisplayed;
    event Action<AdInfo> InterstitialHidden;
    event Action<AdInfo> InterstitialDisplayFailed;
}
