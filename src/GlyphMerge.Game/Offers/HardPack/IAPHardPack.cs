/*
 * Runs a timed help offer whose start moment, best tier and video count live in Prefs, so that it
 * survives a restart. Awake reads the stored start and creates the time counter, Start places the
 * button and resumes a stored hour through LoadTimer, and InitNewOffer begins a fresh one. Update
 * then watches the clock and refreshes the countdown labels. Enough videos, or coupons, lead to
 * GetReward, which pays and closes the panel by a routine, while a spent hour goes through
 * FinishTimer. Both ways out pass through EndOffer, which drops Active and clears the stored start
 * and video count.
 */
using System.Globalization;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Routines;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Offers.CurrencyExchange;
using GlyphMerge.Game.Offers.Debriefing;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Services.Ads;
using GlyphMerge.Game.UI;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Offers.HardPack;

/// <summary>
/// Help for a player stuck on a grind level: for an hour of wall-clock time, three letters above the best on
/// the board and a lucky box, for five videos (counted across restarts) or for coupons, one fewer per video.
/// </summary>
public sealed class IAPHardPack : IAPOffer
{
    public const string TimerKey = "DateHardPackTimer";
    /// <summary>
    /// Best tier on the board when the offer began. It is stored so that SetRewards offers the same
    /// letters after a restart, even if the board has changed since.
    /// </summary>
    public const string MaxTierKey = "HardPack MaxTierOnField";
    public const string RVCounterKey = "HardPack RVCounter";
    public const string AutoPopupKey = "HardPack AutoPopup";
    public const string Placement = "HardPack";
    private static readonly VideoClaim Video = new(Placement, "HardPack");
    private static readonly CurrencyClaim ForCoupons = new(СonsumableType.Coupons, "HardPack Buy", "HardPack");
    private const int OfferedUnits = 3;
    private const float ClaimCloseSeconds = 0.15f;
    private const float LuckyBoxDelaySeconds = 0.2f;

    private static readonly SingleInstance<IAPHardPack> Single = new();

    internal GameObject? _glow;
    internal TextLabel? _gemsCountDisplay;
    internal TextLabel? _timerPanelDisplay;
    internal TextLabel? _timerButtonGameDisplay;
    internal TextLabel? _timerButtonLobbyDisplay;
    internal RewardIconDebriefing[] _rewardIcons = Array.Empty<RewardIconDebriefing>();
    internal UnitOfferView[] _unitsLeft = Array.Empty<UnitOfferView>();
    internal UnitOfferView[] _unitsCenter = Array.Empty<UnitOfferView>();
    internal UnitOfferView[] _unitsRight = Array.Empty<UnitOfferView>();
    internal RectTransform? _offerButtonLobby;
    internal TextLabel? _priceCouponsDisplay;
    internal TextLabel? _rvCounterDisplay;
    internal int _priceCoupons = 5;
    internal int _priceRV = 5;
    internal int[] _unitsTier = new int[OfferedUnits];
    internal float _gemsReward = 100f;
    internal float _glowRotationSpeed = 25f;
    internal float _timeUpdate = 1f;
    internal float _currentTimeUpdate;
    internal long _timerMinutes = 60;
    internal long _timerSeconds;
    /// <summary>
    /// True while no offer runs: nothing was stored, the hour ran out or the pack was claimed.
    /// Update stops on it, and ForgetFinishedTimer clears the stored start while it is set.
    /// </summary>
    internal bool _timerFinished;
    /// <summary>
    /// Held in memory and not in Prefs, so an offer resumed after a restart can open its panel by
    /// itself once more.
    /// </summary>
    internal bool _autoPopupShown;

    private TimeCounter _timeCounter = null!;
    private Action? _videoWatched;
    private Action? _getReward;
    /// <summary>
    /// Seconds last written to the labels. The remaining time is clamped at 0 and can't equal -1,
    /// so the first update writes them.
    /// </summary>
    private long _shownRemaining = -1;

    public static IAPHardPack? Instance => Single.Instance;

    public DateTime StartTimeCounter { get; private set; }

    /// <summary>
    /// True from the start or resume of an offer until EndOffer. The claim buttons, a returning
    /// video and ShowOfferButton do nothing without it.
    /// </summary>
    public bool Active { get; private set; }

    /// <summary>Videos watched toward the running offer; a stored count out of range reads as its nearest bound.</summary>
    public int VideosWatched => Math.Clamp(Prefs.GetInt(RVCounterKey), 0, _priceRV);

    /// <summary>Coupons still to pay: the full price less one per video watched.</summary>
    public int CouponPrice => _priceCoupons - VideosWatched;

    public IReadOnlyList<int> UnitsTier => _unitsTier;

    protected override void Awake()
    {
        if (!Single.Claim(this))
        {
            return;
        }
        // Derived from the minutes, 60 * 60 = 3600 by default, so a value set on _timerSeconds
        // beforehand is overwritten. Expiry is tested against the minutes and the countdown uses
        // the seconds, so the two must agree.
        _timerSeconds = _timerMinutes * 60;
        _timeCounter = new TimeCounter(World.WallClock);
        var start = TimeCounter.ReadStoredStart(Prefs, TimerKey, World.WallClock, Log);
        if (start is { } moment)
        {
            StartTimeCounter = moment;
            _timerFinished = false;
            // A damaged start was read as now: keep that, or every launch would start the hour again.
            if (Prefs.GetString(TimerKey, TimeCounter.NoPeriod) != TimeCounter.ToTicksString(moment))
            {
                Prefs.SetString(TimerKey, TimeCounter.ToTicksString(moment));
                Prefs.Save();
            }
        }
        else
        {
            // No stored start means no offer: Start then skips LoadTimer, and the button stays out
            // until InitNewOffer.
            _timerFinished = true;
        }
    }

    // The hard pack's button comes and goes with the offer, not with every new level.
    protected override void OnEnable()
    {
    }

    /// <summary>
    /// Leaves out the base's unsubscribing, because OnEnable here subscribes to nothing. The two
    /// overrides have to change together.
    /// </summary>
    protected override void OnDisable() => ForgetFinishedTimer();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            ForgetFinishedTimer();
        }
    }

    protected override void Start()
    {
        base.Start();
        if (_gemsCountDisplay != null)
        {
            _gemsCountDisplay.Text = _gemsReward.ToString("0", CultureInfo.InvariantCulture);
        }
        if (!_timerFinished)
        {
            // The base has just begun to slide the button out. Jumping to the hidden place first
            // lets the ShowOfferButton in LoadTimer slide it in visibly; otherwise it would still
            // stand at its shown place.
            HideOfferButtonInstant();
            LoadTimer();
        }
    }

    private void LoadTimer()
    {
        if (Active)
        {
            return;
        }
        // Set before the expiry test because ShowOfferButton below returns unless the offer is
        // active; FinishTimer takes it back if the hour is over.
        Active = true;
        _timeCounter.Init(StartTimeCounter);
        // The hour runs on the wall clock, also while the game is closed, so a stored offer may
        // already be over here. FinishTimer then sets _timerFinished and the block below is
        // skipped.
        if (_timeCounter.GetMinutesFromStart() >= _timerMinutes)
        {
            FinishTimer();
            _currentTimeUpdate = 0f;
        }
        if (!_timerFinished)
        {
            UpdateTimerUI();
            ShowOfferButton();
            SetRewards();
        }
        Analytics.Instance?.SendEventOnLevel("LoadTimer HardPack");
    }

    protected override void Update()
    {
        if (IsShownButton && _glow != null)
        {
            _glow.Transform.Rotate(new System.Numerics.Vector3(0f, 0f, -_glowRotationSpeed * Time.DeltaTime));
        }
        if (!Active || _timerFinished)
        {
            return;
        }
        // Holds back the first expiry check until about a second of frame time has added up. The
        // sum isn't lowered while the offer runs, so from then on the code below runs on each
        // frame.
        if (_currentTimeUpdate < _timeUpdate)
        {
            _currentTimeUpdate += Time.DeltaTime;
            return;
        }
        if (_timeCounter.GetMinutesFromStart() >= _timerMinutes)
        {
            FinishTimer();
            _currentTimeUpdate = 0f;
        }
        // Also reached right after FinishTimer, which leaves the labels at zero instead of at the
        // last second shown.
        UpdateTimerUI();
    }

    /// <summary>The second defeat on a grind level: starts an offer, or shows the running one if it has not shown itself yet.</summary>
    public void InitNewOffer()
    {
        if (!Active)
        {
            Active = true;
            _timerFinished = false;
            StartTimeCounter = World.WallClock.Now;
            _timeCounter.Init(StartTimeCounter);
            _autoPopupShown = true;
            Prefs.SetString(TimerKey, TimeCounter.ToTicksString(StartTimeCounter));
            Prefs.Save();
            UpdateTimerUI();
            // Must be stored before SetRewards, which reads it back from Prefs. A missing units
            // handler stores 0, so the offer starts from tier 1.
            Prefs.SetInt(MaxTierKey, GameData.Instance?.UnitsHandler?.MaxTierUnitOnField() ?? 0);
            Prefs.Save();
            SetRewards();
            ShowOfferButton();
            ShowAutoPopup();
            Analytics.Instance?.SendEventOnLevel("StartTimer HardPack");
        }
        else if (!_autoPopupShown)
        {
            // Reached by an offer that LoadTimer resumed, since InitNewOffer sets the flag for
            // those it starts itself. If another popup is up, the flag stays unset and the next
            // call tries again.
            ShowAutoPopup();
        }
    }

    public void ShowAutoPopup()
    {
        if (UIHandler.Instance?.PopupShown == true)
        {
            return;
        }
        SwitchOfferPan(true);
        _autopopupShownTimes++;
        Prefs.SetInt(AutoPopupKey, LevelsHandler.CurrentLevelOrFirst);
        Prefs.Save();
        Analytics.Instance?.SendEventOnLevel("Auto Show Promo HardPack");
        _autoPopupShown = true;
    }

    public override void OfferButtonClick()
    {
        base.OfferButtonClick();
        Analytics.Instance?.SendEventOnLevel("Button Promo HardPack");
    }

    public override void ShowOfferButton()
    {
        if (!Active)
        {
            return;
        }
        base.ShowOfferButton();
        // The lobby button has no slide of its own; it is switched on and off along with the game
        // button.
        _offerButtonLobby?.GameObject.SetActive(true);
    }

    public override void HideOfferButton()
    {
        base.HideOfferButton();
        _offerButtonLobby?.GameObject.SetActive(false);
    }

    public override void HideOfferButtonInstant()
    {
        base.HideOfferButtonInstant();
        _offerButtonLobby?.GameObject.SetActive(false);
    }

    public override void SwitchOfferPan(bool value)
    {
        base.SwitchOfferPan(value);
        if (value)
        {
            // The video count may have changed since the panel was last open, so the counter and
            // the coupon price are written anew on opening.
            UpdatePriceUI();
        }
    }

    public void RVButtonClick()
    {
        if (Active)
        {
            Popup.ClaimByVideo(Video, _videoWatched ??= OnVideoWatched);
        }
    }

    public void RVButtonClickEvent() => Analytics.Instance?.SendEventOnLevel("Button RV HardPack");

    private void OnVideoWatched()
    {
        // An offer that ran out while the video played has nothing left to pay for.
        if (!Active)
        {
            return;
        }
        var watched = VideosWatched;
        // With a price of 5, the first four videos store 1 to 4 and lower the coupon price. The
        // fifth gives 4 + 1 = 5, which is not below 5, so it pays out; its count isn't stored, as
        // EndOffer resets it to 0.
        if (watched + 1 < _priceRV)
        {
            Prefs.SetInt(RVCounterKey, watched + 1);
            Prefs.Save();
            UpdatePriceUI();
            Popup.AllowAnotherClaim();
        }
        else
        {
            GetReward();
            Analytics.Instance?.SendEventOnLevel("Purchased HardPack for RV");
        }
    }

    public void BuyForCouponButton()
    {
        if (Active)
        {
            // The price is read at the click, so videos already watched count: after two of them
            // the pack costs 5 - 2 = 3 coupons.
            Popup.ClaimWith(ForCoupons, CouponPrice, _getReward ??= GetReward);
        }
    }

    public void BuyForCouponsButtonClickEvent() => Analytics.Instance?.SendEventOnLevel("Button Coupon HardPack");

    /// <summary>
    /// Everything the pack shows is paid and saved here, the lucky box into storage: a quit before the panel
    /// has gone must find the offer over and the box waiting.
    /// </summary>
    private void GetReward()
    {
        var hub = GameData.Instance;
        if (hub?.UnitsHandler is { } units)
        {
            foreach (var tier in _unitsTier)
            {
                units.CreateUnit(units.UnitTypeByLevel(tier), present: false, save: true, showCardOffer: true, showFX: true);
            }
        }
        hub?.Gems.Add(_gemsReward);
        hub?.Storage?.AddItemToList(ItemType.LuckyBox);
        // Ending the offer before the delayed close makes the claim buttons and a late video do
        // nothing while the panel is still on screen, so the pack can't be paid out twice.
        EndOffer();
        ClosePanelDelayed(ClaimCloseSeconds);
    }

    public override IEnumerator<Wait> ClosePanelDelayedAndGetReward(float time)
    {
        yield return Wait.RealSeconds(time);
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        // Needed for its state: it clears _isShownButton, without which a later ShowOfferButton
        // would return early. Its slide isn't seen, because SwitchOfferButton below takes the
        // button off at once.
        HideOfferButton();
        SwitchOfferPan(false);
        SwitchOfferButton(false);
        yield return Wait.RealSeconds(LuckyBoxDelaySeconds);
        // The box comes out of storage as it went in, when a cell is free for it.
        if (GameData.Instance is { Storage: { } storage, UnitSpotsHandler: { } spots } && storage.ItemTypes.Contains(ItemType.LuckyBox)
            && spots.HasEmptyUnitSpot() && LuckyBoxOffer.Instance is { } box)
        {
            // With no free cell, or no storage or box offer at hand, this is skipped and the box
            // simply stays in storage.
            box.GetLuckyBoxStorage();
            storage.RemoveItemFromList(ItemType.LuckyBox);
        }
    }

    public void FinishTimer()
    {
        // Comes first so that Active is already false when the button and panel go. LoadTimer also
        // calls this for an hour that ran out while the game was closed, before the button was
        // ever shown.
        EndOffer();
        HideOfferButton();
        SwitchOfferPan(false);
    }

    private void EndOffer()
    {
        Active = false;
        _timerFinished = true;
        Prefs.SetString(TimerKey, TimeCounter.NoPeriod);
        Prefs.SetInt(RVCounterKey, 0);
        Prefs.Save();
    }

    /// <summary>The offered tiers: one, two and three above the best letter on the board at the start, within the catalogue.</summary>
    public void SetRewards()
    {
        var best = Prefs.GetInt(MaxTierKey);
        var kinds = GameData.Instance?.UnitDatas.Length ?? 0;
        for (var k = 0; k < OfferedUnits; k++)
        {
            // With a best tier of 7 and 30 kinds this gives 8, 9 and 10; with a best of 29 all
            // three are capped at 30. Without a catalogue the tier is 0, which ShowFigure skips.
            _unitsTier[k] = Math.Min(best + k + 1, kinds);
            if (k < _rewardIcons.Length)
            {
                _rewardIcons[k].UpdateUI(_unitsTier[k], 1f);
            }
        }
        // One index serves all three arrays, so the center and right ones need at least as many
        // figures as the left. All are switched off first, as an earlier offer may have left
        // others on.
        for (var i = 0; i < _unitsLeft.Length; i++)
        {
            _unitsLeft[i].GameObject.SetActive(false);
            _unitsCenter[i].GameObject.SetActive(false);
            _unitsRight[i].GameObject.SetActive(false);
        }
        ShowFigure(_unitsLeft, _unitsTier[0]);
        ShowFigure(_unitsCenter, _unitsTier[1]);
        ShowFigure(_unitsRight, _unitsTier[2]);
    }

    private static void ShowFigure(UnitOfferView[] figures, int tier)
    {
        // Tiers count from 1 and the array from 0, so tier 8 is figure 7. A tier without a figure
        // leaves its place empty.
        if (tier >= 1 && tier <= figures.Length)
        {
            figures[tier - 1].GameObject.SetActive(true);
        }
    }

    public void UpdatePriceUI()
    {
        var watched = VideosWatched;
        if (_rvCounterDisplay != null)
        {
            _rvCounterDisplay.Text = string.Format(CultureInfo.InvariantCulture, "WATCHED: {0}/{1}", watched, _priceRV);
        }
        if (_priceCouponsDisplay != null)
        {
            _priceCouponsDisplay.Text = "X" + (_priceCoupons - watched).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void UpdateTimerUI()
    {
        // The cast drops the fraction: 59.9 seconds after the start, 3600 - 59 = 3541 remain. The
        // clamp keeps a late check from showing a negative time.
        var remaining = Math.Max(0L, _timerSeconds - (long)_timeCounter.GetSecondsFromStart());
        // Checked every frame, but the labels change once a second.
        if (remaining == _shownRemaining)
        {
            return;
        }
        _shownRemaining = remaining;
        var text = _timeCounter.TimeStringFormat(remaining);
        SetText(_timerPanelDisplay, text);
        SetText(_timerButtonGameDisplay, text);
        SetText(_timerButtonLobbyDisplay, text);
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }

    private void ForgetFinishedTimer()
    {
        // A running offer must keep its stored start, or it couldn't resume after a restart; only
        // a finished one is cleared.
        if (_timerFinished)
        {
            Prefs.SetString(TimerKey, TimeCounter.NoPeriod);
            Prefs.Save();
        }
    }
}
