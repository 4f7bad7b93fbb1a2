using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.Services.Ads;

/// <summary>Schedules interstitials and rewarded videos.</summary>
public sealed class AdManager : Component
{
    public static AdManager? Instance { get; internal set; }

    public bool CanShowInterOnLevel() => false;

    public void ShowInterstitial(string placement)
    {
    }

    public bool IsRewardedAdReady() => false;

    /// <summary>Shows a rewarded video; <paramref name="onReward"/> runs once if and when the video pays.</summary>
    public void ShowRewarded(string placement, Action onReward)
    {
    }
}
