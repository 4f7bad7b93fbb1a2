using GlyphMerge.Engine.Core;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Services;

namespace GlyphMerge.Game.Offers;

public sealed partial class LuckyBoxOffer
{
    private const string DateKey = "DateLuckyBoxTimer";
    private const string ObtainedKey = "LuckyBoxObtained";

    private static readonly VideoClaim Video = new("LuckyBox Offer", "LuckyBox");
    private static readonly CurrencyClaim ForCoupons = new(СonsumableType.Coupons, "LuckyBox Buy", "LuckyBox");

    internal TimeCounter _timeCounter = null!;
    internal float _timeUpdate = 1f;
    internal long _RVTimerMinutes = 10;

    private float _currentTimeUpdate;
    private bool _rvTimerFinished;
    private long _shownRVSeconds = -1;
    private Action? _onBoxPaid;

    public DateTime StartTimeCounter { get; private set; }

    /// <summary>The video and coupon box is available: its cooldown has run out.</summary>
    public bool IsRVBoxAvailable => _rvTimerFinished;

    public TimeCounter TimeCounter => _timeCounter;

    public void GetLuckyBoxTimer()
    {
        if (!Popup.TakeClaim())
        {
            return;
        }
        GetLuckyBox();
        stoppedTimer = false;
        _timer = 0f;
        UpdateOfferButton(false);
        _textTimerOfferObj.SetActive(true);
        _textTimerFree.GameObject.SetActive(true);
        _btnFreeText.SetActive(false);
        Analytics.Instance?.SendEventOnLevel("Button Free LuckyBox");
    }

    public void GetLuckyBoxRVButton() => Popup.ClaimByVideo(Video, _onBoxPaid ??= OnBoxPaid);

    public void RVButtonClickEvent() => Analytics.Instance?.SendEventOnLevel("Button RV LuckyBox");

    public void BuyForCouponButton() => Popup.ClaimWith(ForCoupons, _priceCoupons, _onBoxPaid ??= OnBoxPaid);

    public void BuyForCouponsButtonClickEvent() => Analytics.Instance?.SendEventOnLevel("Button Coupon LuckyBox");

    /// <summary>A stored lucky box taken out, or one paid by the hard pack.</summary>
    public void GetLuckyBoxStorage()
    {
        var tier = FirstBoxGiven() ? GetRandomUnitTier() : FirstBoxTier();
        SetFirstBoxGiven();
        Hub.UnitsHandler!.CreateUnitInLuckyBox(tier, showCardOffer: true);
    }

    public void GetLuckyBoxFromCardOffer() =>
        Hub.UnitsHandler!.CreateUnitInLuckyBox(GetRandomUnitTier(), showCardOffer: false);

    /// <summary>
    /// 65 %: one above the lowest tier on the board; 30 %: the highest; 5 %: two above the highest. Always a
    /// tier of the catalogue: an empty board's highest tier is 0, which names no unit.
    /// </summary>
    public int GetRandomUnitTier()
    {
        var units = Hub.UnitsHandler!;
        var r = Random.Range(1, 101);
        var tier = r <= 65 ? units.MinTierUnitOnField() + 1
            : r <= 95 ? units.MaxTierUnitOnField()
            : units.MaxTierUnitOnField() + 2;
        return ClampTier(tier);
    }

    private void GetLuckyBox()
    {
        Hide();
        var spots = Hub.UnitSpotsHandler!;
        var tier = FirstBoxGiven() ? GetRandomUnitTier() : FirstBoxTier();
        // A first box that goes to storage keeps the rule for the next one.
        if (spots.HasEmptyUnitSpot())
        {
            SetFirstBoxGiven();
        }
        var toStorage = !spots.HasEmptyUnitSpot();
        Hub.UnitsHandler!.CreateUnitInLuckyBox(tier, showCardOffer: true);
        if (toStorage)
        {
            // The popup is gone and the board unchanged: say where the box went.
            UI.Toast.Instance?.Say(UI.Toast.BoxToStorage, Hub.Storage?.ShownButton);
        }
    }

    private int FirstBoxTier() => ClampTier(Hub.UnitsHandler!.MaxTierUnitOnField() + 2);

    private int ClampTier(int tier) => Math.Clamp(tier, 1, Hub.UnitDatas.Length);

    private bool FirstBoxGiven() => Prefs.GetInt(ObtainedKey) == 1;

    private void SetFirstBoxGiven()
    {
        Prefs.SetInt(ObtainedKey, 1);
        Prefs.Save();
    }

    private void OnBoxPaid()
    {
        GetLuckyBox();
        RestartCooldown();
    }

    private void RestartCooldown()
    {
        _rvTimerFinished = false;
        _timeCounter.Init(World.WallClock.Now);
        // Saved with the claim: a crash before the next pause must not hand the paid box out again.
        SaveStartTimeCounter(available: false);
        UpdateRVTimerDisplay();
    }

    private void UpdateRVTimer()
    {
        if (_rvTimerFinished)
        {
            return;
        }
        if (_currentTimeUpdate < _timeUpdate)
        {
            _currentTimeUpdate += Time.DeltaTime;
            return;
        }
        if (_timeCounter.GetMinutesFromStart() >= _RVTimerMinutes)
        {
            _currentTimeUpdate = 0f;
            _rvTimerFinished = true;
        }
        UpdateRVTimerDisplay();
    }

    private void UpdateRVTimerDisplay()
    {
        var byCoupons = Hub.Coupons.Count >= _priceCoupons;
        _buttonBuyForCoupons.SetActive(byCoupons);
        _buttonWatchRV.SetActive(!byCoupons);
        _getBoxRVButton.Interactable = _rvTimerFinished;
        _textTimerRV.GameObject.SetActive(!_rvTimerFinished);
        if (!_rvTimerFinished)
        {
            var left = Math.Max(0L, _RVTimerMinutes * 60 - (long)_timeCounter.GetSecondsFromStart());
            // Formatted only when the shown second changes, so an open popup does not allocate every frame.
            if (left != _shownRVSeconds)
            {
                _shownRVSeconds = left;
                _textTimerRV.Text = _timeCounter.TimeStringFormat(left);
            }
        }
        _textRVButton.SetActive(_rvTimerFinished);
    }

    private void LoadStartTimeCounter()
    {
        if (TimeCounter.ReadStoredStart(Prefs, DateKey, World.WallClock, Log) is { } start)
        {
            _rvTimerFinished = false;
            StartTimeCounter = start;
            _timeCounter.Init(StartTimeCounter);
            return;
        }
        // An available box stays "0": the launch's ticks stored here would start a cooldown nobody claimed
        // whenever the game ended without a pause or disable to put the "0" back.
        _rvTimerFinished = true;
    }

    private void SaveStartTimeCounter(bool available)
    {
        Prefs.SetString(DateKey, available ? TimeCounter.NoPeriod : TimeCounter.ToTicksString(_timeCounter.StartTime));
        Prefs.Save();
    }

    private static GameData Hub => GameData.Instance!;
}
