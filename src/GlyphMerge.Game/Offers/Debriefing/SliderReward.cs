using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Effects;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Platform.Ads;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Services.Ads;

namespace GlyphMerge.Game.Offers.Debriefing;

/// <summary>
/// The reward multiplier: a pointer swings over the zones x2 to x5 and the zone under it is the offer.
/// A claim freezes the pointer, which fixes the multiplier; the paid claim adds the extra coins and counts
/// the display up to the new total before the screen closes.
/// </summary>
public sealed class SliderReward : Component
{
    private const float CountUpSeconds = 1f;

    internal Transform _sliderParent = null!;
    internal Animator _animator = null!;
    internal TextLabel _rewardDisplay = null!;
    private float _rotationAngleZ;
    private bool _sliderMoving = true;
    private bool _isRewardObtained;
    private Action? _videoRewarded;
    private Action<AdInfo>? _videoFailed;
    private Action<AdInfo>? _videoHidden;
    private IAdNetwork? _network;

    public int Multiplier { get; private set; } = 1;

    /// <summary>A claim has paid on this debriefing.</summary>
    public bool RewardObtained => _isRewardObtained;

    protected override void OnEnable()
    {
        if (GameData.Instance is { } hub)
        {
            _rewardDisplay.Text = CounterExtension.Format(hub.MoneyCollectedOnLevel);
        }
        _network = World.Services.Get<IAdNetwork>();
        if (_network != null)
        {
            _network.RewardedDisplayFailed += _videoFailed ??= OnVideoFailed;
            _network.RewardedHidden += _videoHidden ??= OnVideoHidden;
        }
    }

    protected override void OnDisable()
    {
        if (_network != null)
        {
            _network.RewardedDisplayFailed -= _videoFailed;
            _network.RewardedHidden -= _videoHidden;
            _network = null;
        }
    }

    protected override void Update()
    {
        if (_sliderMoving)
        {
            ReadZone();
        }
    }

    public void Init()
    {
        _isRewardObtained = false;
        Multiplier = 1;
        _animator.Speed = 1f;
        _sliderMoving = true;
    }

    /// <summary>The multiply button: the claim by video. Without a video ready the pointer keeps swinging.</summary>
    public void StopSlider()
    {
        var ads = AdManager.Instance;
        if (ads == null || !ads.IsRewardedAdReady())
        {
            return;
        }
        _videoRewarded ??= OnVideoRewarded;
        ads.ShowRewarded("ClaimX", _videoRewarded);
        Freeze();
        Analytics.Instance?.SendEventOnLevel("RV started ClaimX");
    }

    public void ButtonClickEvent() => Analytics.Instance?.SendEventOnLevel("Button ClaimX");

    /// <summary>The claim paid with coupons, which the screen has already spent.</summary>
    public void StopSliderCoupons()
    {
        Freeze();
        PayReward();
    }

    // A video that fails or is closed before its reward lets the pointer swing again, from where it stopped.
    private void OnVideoFailed(AdInfo ad) => Init();

    private void OnVideoHidden(AdInfo ad)
    {
        if (!_isRewardObtained)
        {
            Init();
        }
    }

    private void OnVideoRewarded()
    {
        PayReward();
        Analytics.Instance?.SendEventOnLevel("RV completed ClaimX");
    }

    private void Freeze()
    {
        _animator.Speed = 0f;
        _sliderMoving = false;
        ReadZone();
    }

    private void ReadZone()
    {
        _rotationAngleZ = _sliderParent.LocalEulerAngles.Z;
        Multiplier = MultiplierZones.For(_rotationAngleZ, Multiplier);
    }

    private void PayReward()
    {
        // One payment per debriefing, whichever claim reports first.
        if (_isRewardObtained || GameData.Instance is not { } hub)
        {
            return;
        }
        _isRewardObtained = true;
        var collected = hub.MoneyCollectedOnLevel;
        // The single amount was credited while the level ran.
        hub.Money.Add(collected * (Multiplier - 1));
        WinScreen.Instance?.DisableButtons();
        CountUp(collected, collected * Multiplier);
    }

    /// <summary>Counts the display up over a second of real time, so an ad that stops the game does not stop it.</summary>
    private void CountUp(float from, float to)
    {
        if (to <= from)
        {
            WinScreen.Instance?.HideAfterReward();
            return;
        }
        World.Tweens.To(_rewardDisplay, from, to, CountUpSeconds, static (display, shown) => display.Text = CounterExtension.Format(shown))
            .SetEase(Ease.Linear)
            .SetRealTime()
            .OnComplete(static () => WinScreen.Instance?.HideAfterReward());
    }
}
