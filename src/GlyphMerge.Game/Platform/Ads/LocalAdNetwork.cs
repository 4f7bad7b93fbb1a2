using GlyphMerge.Engine.Diagnostics;

namespace GlyphMerge.Game.Platform.Ads;

/// <summary>
/// The desktop stand-in for the ad mediation: an ad is displayed on the frame after it was asked for and
/// closes, paying its reward first, on the frame after that. The host calls <see cref="Pump"/> once a
/// frame. Main thread only.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public const string NetworkName = "Local";

    private readonly AdNetworkBehaviour _behaviour;
    private readonly ILog _log;
    private readonly List<Pending> _pending = new();
    private long _frame;

    public LocalAdNetwork(AdNetworkBehaviour behaviour, ILog log)
    {
        _behaviour = behaviour;
        _log = log;
    }

    public bool IsRewardedReady => _behaviour.Ready;
    public bool IsInterstitialReady => _behaviour.Ready;

    public event Action<AdInfo> RewardedDisplayed = static _ => { };
    public event Action<AdInfo> RewardedHidden = static _ => { };
    public event Action<AdInfo> RewardedDisplayFailed = static _ => { };
    public event Action<AdInfo> RewardReceived = static _ => { };
    public event Action<AdInfo> InterstitialDisplayed = static _ => { };
    public event Action<AdInfo> InterstitialHidden = static _ => { };
    public event Action<AdInfo> InterstitialDisplayFailed = static _ => { };

    public void ShowRewarded(string placement)
    {
        if (!Displays(placement, "Rewarded video"))
        {
            Queue(1, AdEvent.RewardedDisplayFailed, placement);
            return;
        }
        Queue(1, AdEvent.RewardedDisplayed, placement);
        if (_behaviour.PaysReward)
        {
            Queue(2, AdEvent.RewardReceived, placement);
        }
        Queue(2, AdEvent.RewardedHidden, placement);
    }

    public void ShowInterstitial(string placement)
    {
        if (!Displays(placement, "Interstitial"))
        {
            Queue(1, AdEvent.InterstitialDisplayFailed, placement);
            return;
        }
        Queue(1, AdEvent.InterstitialDisplayed, placement);
        Queue(2, AdEvent.InterstitialHidden, placement);
    }

    /// <summary>Starts a frame: delivers the events due by now, in the order they were queued.</summary>
    public void Pump()
    {
        _frame++;
        var i = 0;
        while (i < _pending.Count)
        {
            var next = _pending[i];
            if (next.Frame > _frame)
            {
                i++;
                continue;
            }
            // A handler may show the next ad; that one is due later, so the scan stays sound.
            _pending.RemoveAt(i);
            Deliver(next.Event, new AdInfo(next.Placement, NetworkName));
        }
    }

    private bool Displays(string placement, string format)
    {
        var displays = _behaviour.Ready && !_behaviour.FailsToShow;
        _log.Info(displays
            ? $"[LocalAdNetwork] {format} '{placement}' shown."
            : $"[LocalAdNetwork] {format} '{placement}' failed to display.");
        return displays;
    }

    private void Queue(int framesLater, AdEvent adEvent, string placement) =>
        _pending.Add(new Pending(_frame + framesLater, adEvent, placement));

    private void Deliver(AdEvent adEvent, AdInfo ad)
    {
        switch (adEvent)
        {
            case AdEvent.RewardedDisplayed: RewardedDisplayed(ad); break;
            case AdEvent.RewardedHidden: RewardedHidden(ad); break;
            case AdEvent.RewardedDisplayFailed: RewardedDisplayFailed(ad); break;
            case AdEvent.RewardReceived: RewardReceived(ad); break;
            case AdEvent.InterstitialDisplayed: InterstitialDisplayed(ad); break;
            case AdEvent.InterstitialHidden: InterstitialHidden(ad); break;
            case AdEvent.InterstitialDisplayFailed: InterstitialDisplayFailed(ad); break;
        }
    }

    private enum AdEvent
    {
        RewardedDisplayed,
        RewardedHidden,
        RewardedDisplayFailed,
        RewardReceived,
        InterstitialDisplayed,
        InterstitialHidden,
        InterstitialDisplayFailed,
    }

    private readonly record struct Pending(long Frame, AdEvent Event, string Placement);
}
