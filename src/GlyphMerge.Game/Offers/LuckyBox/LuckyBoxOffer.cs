using System.Globalization;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Offers;

/// <summary>
/// The lucky box side button and popup: a free box after minutes of play (5 the very first time, 10 after
/// that, counted again from 0 at every launch), and between free boxes one for a video or for coupons,
/// with a wall-clock cooldown kept in the settings store.
/// </summary>
public sealed partial class LuckyBoxOffer : SideButton
{
    private const string FirstFreeTimerFinishedKey = "LuckyBox FirstFreeTimerFinished";
    private const string FirstOpenPopupKey = "FirstOpenPopup_LuckyBox";
    private const float LaterFreeSeconds = 600f;

    private static readonly SingleInstance<LuckyBoxOffer> Single = new();

    internal GameObject _panel = null!;
    internal GameObject _bgBlack = null!;
    internal Button _getBoxFreeButton = null!;
    internal Button _getBoxRVButton = null!;
    internal TextLabel _textTimerFree = null!;
    internal TextLabel _textTimerRV = null!;
    internal GameObject _textRVButton = null!;
    internal GameObject _btnFreeText = null!;
    internal GameObject _disabledButtonImage = null!;
    internal Image _offerButtonImage = null!;
    internal TextLabel _textTimerOfferButton = null!;
    internal GameObject _textTimerOfferObj = null!;
    internal Button _offerButton = null!;
    internal Sprite? _buttonSpriteReady;
    internal Sprite? _buttonSpriteTimer;
    internal TextLabel? _priceCouponsDisplay;
    internal GameObject _buttonBuyForCoupons = null!;
    internal GameObject _buttonWatchRV = null!;
    internal int _priceCoupons = 1;
    /// <summary>
    /// Length of the current free countdown in seconds: 300 until the first one has finished, then
    /// LaterFreeSeconds.
    /// </summary>
    internal float _timerLuckyBox = 300f;
    internal float _timer;
    internal bool stoppedTimer;

    private bool _autoPopupShown;
    private bool _showAutoPopup;
    private int _shownFreeSeconds = -1;
    private OfferPopup? _popup;
    private Action? _checkShowButton;

    public OfferPopup Popup => _popup ??= new OfferPopup(() => new PopupPanel(_panel, _bgBlack, PopupPanel.ClosedScale, Ease.Linear, Ease.Linear));

    public static LuckyBoxOffer? Instance => Single.Instance;

    public bool IsPanelShown => Popup.IsOpen;

    public bool IsFreeBoxReady => stoppedTimer;

    /// <summary>Seconds of play the free timer has counted towards the next free box.</summary>
    public float FreeTimer => _timer;

    protected override void Awake()
    {
        if (!Single.Claim(this))
        {
            return;
        }
        if (Prefs.GetInt(FirstFreeTimerFinishedKey) == 1)
        {
            _timerLuckyBox = LaterFreeSeconds;
        }
        // LoadStartTimeCounter calls Init on this counter and UpdateRVTimerDisplay reads what both
        // leave behind, so the three steps must keep this order.
        _timeCounter = new TimeCounter(World.WallClock);
        LoadStartTimeCounter();
        UpdateRVTimerDisplay();
        // A nonzero stored value lets the free timer count even on level 1, where Start hides the
        // button.
        _firstButtonShow = Prefs.GetInt(FirstOpenPopupKey) != 0;
        UpdateOfferButton(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _checkShowButton ??= CheckShowButton;
        LevelsHandler.LevelNumberChanged += _checkShowButton;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_checkShowButton != null)
        {
            LevelsHandler.LevelNumberChanged -= _checkShowButton;
        }
        // RestartCooldown changes only memory, so a cooldown begun by a claim reaches the settings
        // store here or on pause.
        SaveStartTimeCounter(_rvTimerFinished);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveStartTimeCounter(_rvTimerFinished);
        }
    }

    protected override void Start()
    {
        // Measures the shown and hidden positions, which HideButton below needs for its slide.
        base.Start();
        if (LevelsHandler.CurrentLevelOrFirst > 1)
        {
            _firstButtonShow = true;
        }
        else
        {
            // On the first level the button is switched off at once instead of being seen sliding
            // out. HideButton then clears _shownButton, so CheckShowButton can bring it back
            // later.
            _offerButtonRect.GameObject.SetActive(false);
            HideButton();
        }
        _textTimerOfferObj.SetActive(!stoppedTimer);
    }

    protected override void Update()
    {
        if (!_firstButtonShow)
        {
            return;
        }
        if (!stoppedTimer)
        {
            if (_timer >= _timerLuckyBox)
            {
                FreeTimerFinished();
            }
            else
            {
                _timer += Time.DeltaTime;
                SetFreeLook(false);
                ShowFreeCountdown(_timerLuckyBox - _timer);
            }
        }
        else if (_showAutoPopup && GameData.Instance?.GameState == GameState.LevelPrepare)
        {
            // Cleared before the attempt, so a blocked AutoPopup is not retried every frame.
            // _autoPopupShown then stays false, and the next finished countdown asks again.
            _showAutoPopup = false;
            AutoPopup();
        }
        // After loading, _rvTimerFinished turns true only through this call, so a cooldown that
        // ran out behind a closed popup is noticed once it opens. The wall clock has kept counting
        // meanwhile.
        if (Popup.IsOpen)
        {
            UpdateRVTimer();
        }
    }

    protected override void CheckShowButton()
    {
        if (LevelsHandler.CurrentLevelOrFirst > 1 && !_shownButton)
        {
            ShowButton();
        }
    }

    public void OfferButtonClick()
    {
        Show();
        Analytics.Instance?.SendEventOnLevel("Button LuckyBox");
    }

    public void Show()
    {
        if (!Popup.Open())
        {
            return;
        }
        _btnFreeText.SetActive(stoppedTimer);
        _getBoxRVButton.GameObject.SetActive(!stoppedTimer);
        _textTimerFree.GameObject.SetActive(!stoppedTimer);
        _textTimerOfferObj.SetActive(!stoppedTimer);
        UpdateRVTimerDisplay();
    }

    public void Hide() => Popup.Close();

    /// <summary>Opens the popup by itself, unless another popup is up: then this chance is gone.</summary>
    public void AutoPopup()
    {
        if (UIHandler.Instance?.PopupShown == true)
        {
            return;
        }
        Show();
        _autoPopupShown = true;
        Analytics.Instance?.SendEventOnLevel("LuckyBox Auto Popup");
    }

    /// <summary>Takes the popup off the screen at once, as if it had never opened.</summary>
    public void FreePlayOpenBox() => _panel.SetActive(false);

    private void FreeTimerFinished()
    {
        SetFreeLook(true);
        stoppedTimer = true;
        _textTimerFree.GameObject.SetActive(false);
        _textTimerOfferObj.SetActive(false);
        _btnFreeText.SetActive(true);
        _getBoxRVButton.GameObject.SetActive(false);
        UpdateOfferButton(true);
        // Once the popup has opened by itself, later countdowns of this instance only change the
        // button.
        if (!_autoPopupShown)
        {
            _showAutoPopup = true;
        }
        // The flag makes Awake pick the longer limit at later launches; the assignment below does
        // the same for the next countdown in this one.
        Prefs.SetInt(FirstFreeTimerFinishedKey, 1);
        Prefs.Save();
        _timerLuckyBox = LaterFreeSeconds;
    }

    private void SetFreeLook(bool ready)
    {
        _disabledButtonImage.SetActive(!ready);
        _getBoxFreeButton.Interactable = ready;
    }

    private void ShowFreeCountdown(float remaining)
    {
        // The label changes once a second; formatting it every frame would allocate every frame.
        var seconds = (int)Math.Max(0f, remaining);
        if (seconds == _shownFreeSeconds)
        {
            return;
        }
        _shownFreeSeconds = seconds;
        // Built on the stack: the labels keep the strings they have shown, so a countdown that comes round
        // again makes no garbage.
        Span<char> caption = stackalloc char[FreeCountdownPrefix.Length + 16];
        FreeCountdownPrefix.CopyTo(caption);
        var time = caption[FreeCountdownPrefix.Length..];
        TimeSpan.FromSeconds(seconds).TryFormat(time, out var written, @"mm\:ss", CultureInfo.InvariantCulture);
        // The side button shows the bare time; in the popup it says what it waits for.
        LabelText.Set(_textTimerFree, caption[..(FreeCountdownPrefix.Length + written)]);
        LabelText.Set(_textTimerOfferButton, time[..written]);
    }

    private const string FreeCountdownPrefix = "Next box in ";

    public static string FreeCountdownCaption(string countdown) => FreeCountdownPrefix + countdown;

    // Held, it looks pressed as every button does: the renderer shades and shrinks it, so no clicked sprites.
    private void UpdateOfferButton(bool ready)
    {
        _offerButtonImage.Sprite = ready ? _buttonSpriteReady : _buttonSpriteTimer;
    }
}
