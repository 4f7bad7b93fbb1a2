using System.Globalization;
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Routines;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Offers.CoinFlight;
using GlyphMerge.Game.Offers.CurrencyExchange;
using GlyphMerge.Game.Platform.Sound;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Services.Ads;
using GlyphMerge.Game.Services.Review;
using GlyphMerge.Game.Services.Haptics;
using GlyphMerge.Game.Services.RemoteConfig;
using GlyphMerge.Game.Services.Sound;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Offers.Debriefing;

/// <summary>
/// The debriefing after a won level: the level's rewards, the coins it collected and the offer to multiply
/// them. It closes at once through the next-level button, or 2.7 s after a multiplied claim has counted up;
/// either way the next level loads and boss and grind levels pay their one coupon.
/// </summary>
public sealed class WinScreen : Component
{
    private const float NextLevelFadeDelay = 2f;
    private const float NextLevelFadeSeconds = 0.4f;
    private const float IconScaleSeconds = 0.4f;
    private const float FirstIconDelay = 0.1f;
    private const float DelayAfterPresents = 0.35f;
    private const float DelayBetweenTiers = 0.25f;
    private const float ElementScaleSeconds = 0.5f;
    private const float FirstElementDelay = 0.1f;
    private const float DelayBetweenElements = 0.55f;
    private const float CloseAfterRewardSeconds = 2.7f;
    private const int CouponIcon = 0;
    private const int PresentsIcon = 1;
    private const int FirstTierIcon = 2;

    internal TextLabel _levelCompleteTitle = null!;
    internal CoinsEffect _coinsEffect = null!;
    internal List<Transform> _elements = new();
    internal GameObject _screenContainer = null!;
    internal CanvasGroup _nextLevelButtonCanvasGroup = null!;
    internal SliderReward _sliderReward = null!;
    internal List<RewardIconDebriefing> _rewardIcons = new();
    internal Button _nextLevelButton = null!;
    internal Button _multiplyButton = null!;
    internal Button _buyForCouponsButton = null!;
    internal TextLabel _priceCouponsDisplay = null!;
    internal int _priceCoupons = 1;
    private RoutineHandle _closeAfterReward;
    private RoutineHandle _showAfter;

    private static readonly SingleInstance<WinScreen> Single = new();
    private static readonly StaticEvent<Action> NewLevelStarted = new(static () => { });

    public static WinScreen? Instance => Single.Instance;

    /// <summary>Raised when the screen closes, before the next level loads.</summary>
    public static event Action StartedNewLevel
    {
        add => NewLevelStarted.Add(value);
        remove => NewLevelStarted.Remove(value);
    }

    private readonly OfferPopup _popup = new();

    /// <summary>From <see cref="Show"/> until the screen starts closing.</summary>
    public bool Shown { get; private set; }

    protected override void Awake() => Single.Claim(this);

    /// <summary>Opens the screen after <paramref name="time"/> seconds of real time.</summary>
    public void ShowScreenDelayed(float time)
    {
        if (!World.IsQuitting)
        {
            AdManager.Instance?.ShowInterstitialAt(IntersPlace.Finish, "InterFinish");
        }
        StopRoutine(_showAfter);
        _showAfter = StartRoutine(ShowAfter(time));
    }

    private IEnumerator<Wait> ShowAfter(float time)
    {
        yield return Wait.RealSeconds(time);
        Show();
    }

    public void Show()
    {
        if (Shown)
        {
            return;
        }
        var hub = GameData.Instance ?? throw new InvalidOperationException("The debriefing needs the GameData hub.");
        _priceCouponsDisplay.Text = _priceCoupons.ToString(CultureInfo.InvariantCulture);
        SetButtonsInteractable(true);
        World.Tweens.Kill(_nextLevelButtonCanvasGroup);
        _nextLevelButtonCanvasGroup.Alpha = 0f;
        _nextLevelButtonCanvasGroup.FadeTo(1f, NextLevelFadeSeconds).SetDelay(NextLevelFadeDelay);
        _levelCompleteTitle.Text = "LEVEL " + LevelsHandler.CurrentLevelOrFirst.ToString(CultureInfo.InvariantCulture) + "\n COMPLETE!";
        FillRewardIcons(hub.UnitsHandler);
        _sliderReward.Init();
        PopInElements();
        _screenContainer.SetActive(true);
        _popup.Open();
        SoundHandler.Instance?.Play(SoundEffect.Win);
        hub.SetGameState(GameState.Debriefing);
        Shown = true;
        hub.CurrentDefeatsCountAd = 0;
        hub.CurrentDefeatsOnLevel = 0;
        var presents = hub.UnitsHandler?.CollectedPresentsCount ?? 0;
        Analytics.Instance?.SendEventOnLevel("Debrief Shown");
        Analytics.Instance?.SendEventOnLevel("GiftBox Claimed", presents.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Pops the screen's elements in one after another.</summary>
    public void ScaleElements()
    {
        var delay = FirstElementDelay;
        foreach (var element in _elements)
        {
            World.Tweens.Kill(element);
            element.ScaleTo(1f, ElementScaleSeconds).SetDelay(delay);
            delay += DelayBetweenElements;
        }
    }

    private void PopInElements()
    {
        foreach (var element in _elements)
        {
            element.LocalScale = Vector3.Zero;
        }
        ScaleElements();
    }

    private void FillRewardIcons(UnitsHandler? units)
    {
        foreach (var icon in _rewardIcons)
        {
            icon.GameObject.SetActive(false);
            World.Tweens.Kill(icon.Transform);
        }
        if (IsBossOrGrindLevel() && _rewardIcons.Count > CouponIcon)
        {
            var coupon = _rewardIcons[CouponIcon];
            coupon.UpdateUI(1f);
            coupon.Transform.LocalScale = Vector3.One;
            coupon.GameObject.SetActive(true);
        }
        var delay = FirstIconDelay;
        var presents = units?.CollectedPresentsCount ?? 0;
        if (presents > 0 && _rewardIcons.Count > PresentsIcon)
        {
            var icon = _rewardIcons[PresentsIcon];
            icon.UpdateUI(presents);
            PopIn(icon, FirstIconDelay);
            delay = DelayAfterPresents;
        }
        if (units == null)
        {
            return;
        }
        var next = FirstTierIcon;
        foreach (var (tier, count) in units.RewardedLettersTier)
        {
            if (next >= _rewardIcons.Count)
            {
                break;
            }
            var icon = _rewardIcons[next++];
            icon.UpdateUI(tier, count);
            PopIn(icon, delay);
            delay += DelayBetweenTiers;
        }
    }

    private static void PopIn(RewardIconDebriefing icon, float delay)
    {
        icon.Transform.LocalScale = Vector3.Zero;
        icon.Transform.ScaleTo(1f, IconScaleSeconds).SetDelay(delay);
        icon.GameObject.SetActive(true);
    }

    /// <summary>The next-level button: closes the screen without a multiplied claim.</summary>
    public void NextLevelButton()
    {
        Hide();
        Analytics.Instance?.SendEventOnLevel("Button Next Level");
    }

    public void Hide()
    {
        if (!Shown)
        {
            return;
        }
        Shown = false;
        PayLevelCoupon(GameData.Instance!);
        CloseAndLoadNextLevel();
    }

    /// <summary>After a multiplied claim has counted up: the coins fly, and the screen closes a little later.</summary>
    public void HideAfterReward()
    {
        if (!Shown)
        {
            return;
        }
        Shown = false;
        _coinsEffect.Play();
        StopRoutine(_closeAfterReward);
        _closeAfterReward = StartRoutine(CloseAfterReward());
        PayLevelCoupon(GameData.Instance!);
    }

    // The level only counts as won once the screen closes: a quit while it is up, while the star popup of the
    // rating level stands in for it, or in the second before it opens would replay the level next time, its
    // coins to be won again. So it opens and closes the plain way, before the final save.
    protected override void OnApplicationQuit()
    {
        RateUsUI.Instance?.CloseOnQuit();
        if (World.Routines.IsRunning(_showAfter))
        {
            StopRoutine(_showAfter);
            Show();
        }
        if (Shown)
        {
            Hide();
        }
        else if (World.Routines.IsRunning(_closeAfterReward))
        {
            StopRoutine(_closeAfterReward);
            CloseAndLoadNextLevel();
        }
    }

    private IEnumerator<Wait> CloseAfterReward()
    {
        yield return Wait.RealSeconds(CloseAfterRewardSeconds);
        CloseAndLoadNextLevel();
    }

    /// <summary>Both ways out end here, once the level's coupon is paid.</summary>
    private void CloseAndLoadNextLevel()
    {
        _screenContainer.SetActive(false);
        _popup.Close();
        // Nobody would see an advertisement on a closing game.
        if (!World.IsQuitting)
        {
            AdManager.Instance?.ShowInterstitialAt(IntersPlace.Debrief, "InterDebrief");
        }
        NewLevelStarted.Raise();
        GameData.Instance?.ResetMoneyCollectedOnLevel();
        LevelsHandler.Instance?.LoadNextlevel();
        if (!World.IsQuitting)
        {
            VibrationHandler.Instance?.MediumImpactHaptic();
        }
    }

    /// <summary>The coupon claim: multiplies the coins for coupons, or opens the shop when they run short.</summary>
    public void BuyForCouponButton()
    {
        var coupons = GameData.Instance!.Coupons;
        if (coupons.Count >= _priceCoupons)
        {
            coupons.Spend(_priceCoupons);
            _sliderReward.StopSliderCoupons();
            Analytics.Instance?.SendEventOnLevel("Purchased ClaimX For Coupons");
        }
        else
        {
            IAPCurrencyShop.Instance?.OpenFromOffer("ClaimX Buy");
        }
    }

    public void BuyForCouponsButtonClickEvent() => Analytics.Instance?.SendEventOnLevel("Button Coupon ClaimX");

    public void DisableButtons() => SetButtonsInteractable(false);

    private void SetButtonsInteractable(bool interactable)
    {
        _nextLevelButton.Interactable = interactable;
        _multiplyButton.Interactable = interactable;
        _buyForCouponsButton.Interactable = interactable;
    }

    private static void PayLevelCoupon(GameData hub)
    {
        if (IsBossOrGrindLevel())
        {
            hub.Coupons.Add(1f);
        }
    }

    private static bool IsBossOrGrindLevel() =>
        LevelsHandler.Instance?.CurrentLevel is { } level && (level.HasBoss || level.BlocksHandler.IsGrindLevel());
}
