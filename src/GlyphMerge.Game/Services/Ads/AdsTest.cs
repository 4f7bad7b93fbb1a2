/*
 * Passes two hand-triggered ad requests to the AdManager, doing nothing when there is none; the
 * reward is just a log line.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Game.Services.Ads;

/// <summary>Two buttons for trying the ads by hand.</summary>
public sealed class AdsTest : Component
{
    private Action? _onReward;

    public void ShowRewardedAd() => AdManager.Instance?.ShowRewarded("TestAd", _onReward ??= OnReward);

    public void ShowInterAd() => AdManager.Instance?.ShowInterstitialPopup("Interstitial");

    private void OnReward() => Log.Info("Get Ad Reward");
}
