/*
 * Carries a present from its cell to the unit inside it. Init starts the spin and takes the
 * timer's start from now or from the settings store; Update then compares it with the wall clock
 * until FinishTimer marks the present ready. A tap reaches OnClickedPresent, which shows the popup
 * while the timer runs and otherwise starts the Open routine through GetReward. DeactivateOffer is
 * the other way out, without a unit. Active, _timerFinished and _opened decide which of these
 * steps may still run, and Init must come first.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Routines;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Offers.TimedPresent;

/// <summary>
/// One timed present on a board cell: it spins while its wall-clock timer runs (also while the game is
/// closed) and opens into a unit on the first tap after the time is up or skipped.
/// </summary>
public sealed class PresentTimerOffer : Component
{
    public const string DateKey = "DatePresentTimer";
    private const float AppearSeconds = 0.4f;
    private const float SpinSeconds = 6f;
    private const float OpenPause = 0.15f;
    private const float ShrinkSeconds = 0.5f;

    internal Transform _model = null!;
    internal float _timeUpdate = 1f;
    internal long _timerMinutes = 20;
    private PresentTimerPopup? _presentTimerPopup;
    private float _currentTimeUpdate;
    private TimeCounter? _timeCounter;
    private long _timerSeconds;
    private bool _timerFinished;
    private TimerRV? _timerRV;
    private TimerRV? _timerRVLobbyButton;
    private bool _opened;
    private long _shownSeconds = -1;
    private Action? _destroy;

    public DateTime StartTimeCounter { get; private set; }
    public bool Active { get; private set; }
    public UnitSpot UnitSpot { get; private set; } = null!;
    public bool TimerFinished => _timerFinished;

    /// <summary>The remaining time as last shown, for a popup that opens between two refreshes.</summary>
    public string TimeText { get; private set; } = "";

    public void Init(UnitSpot unitSpot, TimerRV? timerRV, PresentTimerPopup presentTimerPopup, bool loaded)
    {
        _timerSeconds = _timerMinutes * 60;
        UnitSpot = unitSpot;
        World.Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, AppearSeconds);
        Transform.Position = unitSpot.UnitPoint.Position;
        World.Tweens.Kill(_model);
        _model.LocalRotation = Quaternion.Identity;
        // Each loop adds a full turn in 6 s, 60 degrees a second, and ends where it began, so the
        // restart shows no jump.
        _model.LocalRotateTo(new Vector3(0f, 360f, 0f), SpinSeconds, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        Active = true;
        _opened = false;
        _timerRVLobbyButton = timerRV;
        _presentTimerPopup = presentTimerPopup;
        _timeCounter ??= new TimeCounter(World.WallClock);
        var now = World.WallClock.Now;
        if (loaded)
        {
            var start = TimeCounter.ReadStoredStart(Prefs, DateKey, World.WallClock, Log);
            // Null means the timer had already finished; a missing entry reads the same way. A
            // start whose time passed while the game was closed still counts as running here: 25
            // minutes ago gives 1200 - 1500, shown as 0, and Update finishes it shortly after.
            _timerFinished = start == null;
            if (start is { } s)
            {
                StartTimeCounter = s;
                _timeCounter.Init(s);
                // A damaged start was read as now: keep that, so the next start agrees.
                SaveStart();
            }
        }
        else
        {
            _timerFinished = false;
            StartTimeCounter = now;
            _timeCounter.Init(now);
            SaveStart();
        }
        if (_timerFinished)
        {
            // Ready: no timers, it opens on the next tap.
            _timerRVLobbyButton = null;
            return;
        }
        // Taken only for a running timer, so a ready present never holds a pool timer another present uses.
        _timerRV = GameData.Instance?.TimerRV();
        _timerRV?.Init(Transform);
        _timerRVLobbyButton?.Init(Transform);
        UpdateTimerDisplay();
    }

    protected override void Update()
    {
        if (!Active || _opened || _timerFinished)
        {
            return;
        }
        // Init has already drawn the time, so the first clock check waits until _timeUpdate
        // seconds of frame time have added up.
        if (_currentTimeUpdate < _timeUpdate)
        {
            _currentTimeUpdate += Time.DeltaTime;
            return;
        }
        if (_timeCounter!.GetMinutesFromStart() >= _timerMinutes)
        {
            FinishTimer();
            _currentTimeUpdate = 0f;
        }
        // Also runs right after a finish: HideTimers has nulled both timers by then, so only
        // TimeText and the popup can still receive the last text.
        UpdateTimerDisplay();
    }

    private void UpdateTimerDisplay()
    {
        // Elapsed time is cut to whole seconds, so 90.7 s of 1200 leaves 1110, shown as "18min
        // 30sec".
        var left = Math.Max(0L, _timerSeconds - (long)_timeCounter!.GetSecondsFromStart());
        // A new text only when the shown second changes: the check runs every frame.
        if (left == _shownSeconds)
        {
            return;
        }
        _shownSeconds = left;
        TimeText = _timeCounter.TimeStringFormat(left);
        _timerRVLobbyButton?.UpdateTimeDisplay(TimeText);
        _timerRV?.UpdateTimeDisplay(TimeText);
        _presentTimerPopup?.UpdateTimeDisplay(TimeText);
        _timerRVLobbyButton?.UpdateUI(left, _timerSeconds);
        _timerRV?.UpdateUI(left, _timerSeconds);
    }

    /// <summary>
    /// Ends the wait, by expiry in Update or by a skip, but gives nothing yet: the unit comes only
    /// with GetReward.
    /// </summary>
    public void FinishTimer()
    {
        _timerFinished = true;
        // Saved at once: a skip paid with a video or coupons must not come back as a running timer.
        Prefs.SetString(DateKey, TimeCounter.NoPeriod);
        Prefs.Save();
        HideTimers();
        _presentTimerPopup?.Hide();
    }

    public void OnClickedPresent()
    {
        Analytics.Instance?.SendEventOnLevel("Click Present Timer");
        if (_timerFinished)
        {
            GetReward();
        }
        else
        {
            _presentTimerPopup?.Show();
        }
    }

    public void OnClickedPresentEvent() => Analytics.Instance?.SendEventOnLevel("Button Present TimerOffer");

    public void OnClickedUIButtonEvent() => Analytics.Instance?.SendEventOnLevel("Button Lobby TimerOffer");

    public void GetReward()
    {
        // Open runs over several frames, so a second tap in that time must not start a second
        // routine and place a second unit.
        if (_opened)
        {
            return;
        }
        _opened = true;
        Analytics.Instance?.SendEventOnLevel("Present TimerOffer Opened");
        StartRoutine(Open());
    }

    private IEnumerator<Wait> Open()
    {
        HideTimers();
        yield return Wait.RealSeconds(OpenPause);
        World.Tweens.Kill(_model);
        // The second pause ends 0.15 s into this 0.5 s shrink, so the unit appears while the model
        // is still shrinking.
        _model.ScaleTo(0f, ShrinkSeconds).SetEase(Ease.Linear);
        yield return Wait.RealSeconds(OpenPause);
        var draw = Random.Range(1, 101);
        // The cell is emptied before the unit is placed on it, and Active is cleared before the
        // handler checks its offers.
        UnitSpot.RemoveObject();
        PlaceReward(draw);
        Active = false;
        PresentTimerOffersHandler.Instance?.CheckInactiveOffers();
        GameObject.SetActive(false);
        GameObject.Destroy(GameObject);
    }

    /// <summary>
    /// One draw decides both the tier and the smoke, so the two stay matched. Tiers count from 1
    /// and the catalogue from 0: tier 3 is UnitDatas[2], and a tier outside 1 to Length would fail
    /// on the lookup.
    /// </summary>
    private void PlaceReward(int draw)
    {
        var hub = GameData.Instance!;
        var units = hub.UnitsHandler!;
        var tier = PresentTimerReward.Tier(draw, units.UnitTierBuy, units.MaxTierUnlocked(), hub.UnitDatas.Length);
        var kind = hub.UnitDatas[tier - 1].UnitType;
        if (PresentTimerReward.WithSmoke(draw))
        {
            units.CreateAndGetUnit(kind, UnitSpot, present: false, save: true, luckyBox: false, showCardOffer: true).ShowSmokeFX();
        }
        else
        {
            units.CreateUnit(kind, UnitSpot, present: false, save: true, luckyBox: false, showCardOffer: true);
        }
    }

    /// <summary>Takes the present off the board unopened, shrinking it away.</summary>
    public void DeactivateOffer()
    {
        Active = false;
        // The cell is free at once, while the present is still shrinking. The stored start is left
        // as it is.
        UnitSpot.RemoveObject();
        World.Tweens.Kill(_model);
        // The appear tween may still be growing Transform and would work against the shrink below.
        World.Tweens.Kill(Transform);
        HideTimers();
        _destroy ??= () =>
        {
            GameObject.SetActive(false);
            GameObject.Destroy(GameObject);
        };
        Transform.ScaleTo(0f, ShrinkSeconds).OnComplete(_destroy);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || !Active || _opened)
        {
            return;
        }
        if (_timerFinished)
        {
            Prefs.SetString(DateKey, TimeCounter.NoPeriod);
            Prefs.Save();
        }
        else
        {
            SaveStart();
        }
    }

    private void SaveStart()
    {
        Prefs.SetString(DateKey, TimeCounter.ToTicksString(_timeCounter!.StartTime));
        Prefs.Save();
    }

    private void HideTimers()
    {
        _timerRV?.Hide();
        _timerRVLobbyButton?.Hide();
        // Dropped so that later updates cannot write to a timer this present has given up, and so
        // that a second call, as from Open after FinishTimer, does nothing.
        _timerRV = null;
        _timerRVLobbyButton = null;
    }
}
