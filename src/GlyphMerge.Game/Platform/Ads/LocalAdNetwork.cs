using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Rendering;

namespace GlyphMerge.Game.Platform.Ads;

/// <summary>
/// The desktop stand-in for the ad mediation. A requested load succeeds at once when the behaviour is
/// ready; an ad asked for is displayed on the next frame and plays for <see cref="AdNetworkBehaviour.AdSeconds"/>
/// of real time (drawn over the game when that is more than 0). A rewarded video pays only when it plays to
/// its end; the close button ends any ad early. The host calls <see cref="Pump"/> once at the start of every
/// frame, and every event is delivered there. Main thread only.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public const string NetworkName = "Local";

    private readonly AdNetworkBehaviour _behaviour;
    private readonly ILog _log;
    private readonly World _world;
    private readonly List<Pending> _pending = new();
    private LocalAdScreen? _screen;
    private Playing? _playing;
    private bool _interstitialLoaded;
    private bool _rewardedLoaded;
    private bool _bannerMade;
    private long _frame;

    public LocalAdNetwork(AdNetworkBehaviour behaviour, ILog log, World world)
    {
        _behaviour = behaviour;
        _log = log;
        _world = world;
    }

    public bool IsRewardedReady => _rewardedLoaded;
    public bool IsInterstitialReady => _interstitialLoaded;

    /// <summary>An ad is on screen, or asked for and displayed on the next frame.</summary>
    public bool IsPlaying => _playing != null;

    public event Action InitializationCompleted = static () => { };
    public event Action<AdInfo> RewardedDisplayed = static _ => { };
    public event Action<AdInfo> RewardedHidden = static _ => { };
    public event Action<AdInfo> RewardedDisplayFailed = static _ => { };
    public event Action<AdInfo> RewardReceived = static _ => { };
    public event Action<AdInfo> InterstitialDisplayed = static _ => { };
    public event Action<AdInfo> InterstitialHidden = static _ => { };
    public event Action<AdInfo> InterstitialDisplayFailed = static _ => { };

    public void Initialize(string sdkKey)
    {
        _log.Info(sdkKey.Length == 0
            ? "[LocalAdNetwork] Started without an SDK key (none is configured; the local network needs none)."
            : "[LocalAdNetwork] Started with the configured SDK key.");
        Queue(AdEvent.InitializationCompleted, "");
    }

    public void LoadInterstitial(string adUnitId) => _interstitialLoaded |= _behaviour.Ready;

    public void LoadRewarded(string adUnitId) => _rewardedLoaded |= _behaviour.Ready;

    public void ShowRewarded(string placement) => Show(AdKind.Rewarded, placement);

    public void ShowInterstitial(string placement) => Show(AdKind.Interstitial, placement);

    public void CreateBanner(string adUnitId)
    {
        _bannerMade = true;
        _log.Info($"[LocalAdNetwork] Banner made for ad unit '{adUnitId}' at the bottom centre.");
    }

    public void SetBannerPlacement(string placement) => _log.Info($"[LocalAdNetwork] Banner placement '{placement}'.");

    public void SetBannerBackgroundColor(Color color) { }

    public void ShowBanner() => _log.Info(_bannerMade ? "[LocalAdNetwork] Banner shown." : "[LocalAdNetwork] No banner to show.");

    public void HideBanner() => _log.Info("[LocalAdNetwork] Banner hidden.");

    public void DestroyBanner()
    {
        _bannerMade = false;
        _log.Info("[LocalAdNetwork] Banner destroyed.");
    }

    /// <summary>The close button of the ad on screen: it ends at once, and a video that has not played out pays nothing.</summary>
    public void Close()
    {
        if (_playing is { Displayed: true } playing)
        {
            playing.Closed = true;
        }
    }

    /// <summary>Starts a frame of <paramref name="realDeltaSeconds"/>: delivers what is due by now.</summary>
    public void Pump(float realDeltaSeconds)
    {
        _frame++;
        DeliverQueued();
        if (_playing is not { } playing)
        {
            return;
        }
        if (!playing.Displayed)
        {
            Display(playing);
            return;
        }
        playing.SecondsLeft -= realDeltaSeconds;
        _screen?.ShowSecondsLeft(playing.SecondsLeft);
        if (playing.Closed || playing.SecondsLeft <= 0f)
        {
            End(playing, watched: !playing.Closed);
        }
    }

    private void Show(AdKind kind, string placement)
    {
        var loaded = kind == AdKind.Rewarded ? _rewardedLoaded : _interstitialLoaded;
        var format = kind == AdKind.Rewarded ? "Rewarded video" : "Interstitial";
        // One ad at a time; one asked for before the last reached the screen takes its place.
        if (!loaded || _behaviour.FailsToShow || _playing is { Displayed: true })
        {
            _log.Info($"[LocalAdNetwork] {format} '{placement}' failed to display.");
            Queue(kind == AdKind.Rewarded ? AdEvent.RewardedDisplayFailed : AdEvent.InterstitialDisplayFailed, placement);
            return;
        }
        _log.Info($"[LocalAdNetwork] {format} '{placement}' shown.");
        _playing = new Playing(kind, placement, _behaviour.AdSeconds);
    }

    private void Display(Playing playing)
    {
        playing.Displayed = true;
        var ad = new AdInfo(playing.Placement, NetworkName);
        if (playing.SecondsLeft > 0f)
        {
            _screen ??= new LocalAdScreen(_world, Close);
            _screen.Show(playing.Kind == AdKind.Rewarded);
            _screen.ShowSecondsLeft(playing.SecondsLeft);
        }
        if (playing.Kind == AdKind.Rewarded)
        {
            _rewardedLoaded = false;
            RewardedDisplayed(ad);
        }
        else
        {
            _interstitialLoaded = false;
            InterstitialDisplayed(ad);
        }
    }

    private void End(Playing playing, bool watched)
    {
        _playing = null;
        _screen?.Hide();
        var ad = new AdInfo(playing.Placement, NetworkName);
        if (playing.Kind == AdKind.Interstitial)
        {
            InterstitialHidden(ad);
            return;
        }
        if (watched && _behaviour.PaysReward)
        {
            for (var i = 0; i < _behaviour.RewardReports; i++)
            {
                RewardReceived(ad);
            }
        }
        else
        {
            _log.Info($"[LocalAdNetwork] Rewarded video '{playing.Placement}' closed before its end; no reward.");
        }
        RewardedHidden(ad);
    }

    private void Queue(AdEvent adEvent, string placement) => _pending.Add(new Pending(_frame + 1, adEvent, placement));

    private void DeliverQueued()
    {
        var i = 0;
        while (i < _pending.Count)
        {
            var next = _pending[i];
            if (next.Frame > _frame)
            {
                i++;
                continue;
            }
            // A handler may ask for more; that is due later, so the scan stays sound.
            _pending.RemoveAt(i);
            var ad = new AdInfo(next.Placement, NetworkName);
            switch (next.Event)
            {
                case AdEvent.InitializationCompleted: InitializationCompleted(); break;
                case AdEvent.RewardedDisplayFailed: RewardedDisplayFailed(ad); break;
                case AdEvent.InterstitialDisplayFailed: InterstitialDisplayFailed(ad); break;
            }
        }
    }

    private enum AdKind
    {
        Interstitial,
        Rewarded,
    }

    private enum AdEvent
    {
        InitializationCompleted,
        RewardedDisplayFailed,
        InterstitialDisplayFailed,
    }

    private readonly record struct Pending(long Frame, AdEvent Event, string Placement);

    private sealed class Playing(AdKind kind, string placement, float seconds)
    {
        public AdKind Kind { get; } = kind;
        public string Placement { get; } = placement;
        public float SecondsLeft { get; set; } = seconds;
        public bool Displayed { get; set; }
        public bool Closed { get; set; }
    }
}
