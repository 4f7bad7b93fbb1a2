/*
 * Drives an offer's side button and panel for derived offers, which override the virtual steps.
 * Start records the button's shown and hidden places through PlaceButton, and until then
 * ShowOfferButton and HideOfferButton do nothing. After that the two slide the button between
 * those places, with _isShownButton keeping repeated calls from restarting a slide. SwitchOfferPan
 * fades the panel and tells the popup object about opening and closing, whichever way the panel is
 * reached.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Routines;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers.Debriefing;

namespace GlyphMerge.Game.Offers.HardPack;

/// <summary>
/// An offer panel with its side button: the button slides in from the left edge and out again, the panel
/// fades in and out and announces itself like every popup.
/// </summary>
public class IAPOffer : Component
{
    private const float SlideSeconds = 0.4f;
    private const float FadeSeconds = 0.3f;
    private const float HiddenGap = 20f;
    private const float ShowDelaySeconds = 2f;

    internal RectTransform _offerButton = null!;
    internal GameObject? _offerPanel;
    internal GameObject? _offerContainer;
    internal CanvasGroup? _offerCanvasGroup;
    internal Vector2 _shownButtonPos;
    internal Vector2 _hiddenButtonPos;
    internal int _autopopupShownTimes;
    internal bool _isShownButton;

    // Until its first frame the button's shown place is unknown: a level loaded before that cannot slide it.
    private bool _buttonPlaced;
    private Action? _showOfferButton;
    private Action? _hideOfferButtonObj;
    private Action? _hideOfferPanObj;
    private readonly OfferPopup _popup = new();

    public OfferPopup Popup => _popup;

    public bool IsShownButton => _isShownButton;

    public bool IsShownPanel { get; protected set; }

    /// <summary>The side button comes in whenever a new level starts after a debriefing.</summary>
    protected override void OnEnable() => WinScreen.StartedNewLevel += _showOfferButton ??= ShowOfferButton;

    protected override void OnDisable() => WinScreen.StartedNewLevel -= _showOfferButton;

    /// <summary>
    /// Negative, so the hidden place lies to the left by the button's width plus a gap: a width of
    /// 180 gives -200.
    /// </summary>
    protected override void Start() => PlaceButton(-(_offerButton.SizeDelta.X + HiddenGap));

    /// <summary>Takes the button's place as its shown position and sends it out by <paramref name="hiddenShiftX"/>.</summary>
    protected void PlaceButton(float hiddenShiftX)
    {
        _offerButton.GameObject.SetActive(false);
        _shownButtonPos = _offerButton.AnchoredPosition;
        _hiddenButtonPos = _shownButtonPos + new Vector2(hiddenShiftX, 0f);
        _buttonPlaced = true;
        // Claimed as shown so that HideOfferButton passes its own guard and sends the button out.
        // The call is virtual, so an override's extra work runs here too.
        _isShownButton = true;
        HideOfferButton();
    }

    public virtual void SwitchOfferPan(bool value)
    {
        // Without a panel nothing opens, no popup event goes out and IsShownPanel keeps its value.
        if (_offerPanel == null)
        {
            return;
        }
        if (value)
        {
            if (_offerCanvasGroup != null)
            {
                _offerCanvasGroup.Alpha = 0f;
                // Stops a closing fade that is still running; its completion would otherwise
                // switch off the panel just reopened.
                World.Tweens.Kill(_offerCanvasGroup);
                _offerCanvasGroup.FadeTo(1f, FadeSeconds);
            }
            _offerContainer?.SetActive(true);
            _offerPanel.SetActive(true);
            InvokeOpenedEvent();
        }
        else
        {
            if (_offerCanvasGroup != null)
            {
                World.Tweens.Kill(_offerCanvasGroup);
                // The objects stay active until the fade ends, but the closed event and
                // IsShownPanel below change at once.
                _offerCanvasGroup.FadeTo(0f, FadeSeconds).OnComplete(_hideOfferPanObj ??= HideOfferPanObj);
            }
            else
            {
                HideOfferPanObj();
            }
            InvokeClosedEvent();
        }
        IsShownPanel = value;
    }

    public void OpenOfferPan() => SwitchOfferPan(true);

    public void CloseOfferPanel() => SwitchOfferPan(false);

    public void HideOfferPanObj()
    {
        _offerContainer?.SetActive(false);
        _offerPanel?.SetActive(false);
    }

    /// <summary>
    /// Starts the virtual routine, so a derived offer's own closing steps run.
    /// </summary>
    public void ClosePanelDelayed(float time) => StartRoutine(ClosePanelDelayedAndGetReward(time));

    public virtual IEnumerator<Wait> ClosePanelDelayedAndGetReward(float time)
    {
        if (time > 0f)
        {
            yield return Wait.RealSeconds(time);
        }
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        SwitchOfferPan(false);
        SwitchOfferButton(false);
    }

    public virtual void OfferButtonClick() => SwitchOfferPan(true);

    public virtual void ShowOfferButton()
    {
        if (_isShownButton || !_buttonPlaced)
        {
            return;
        }
        // Set at the start of the slide, not at its end, so a second call during the slide returns
        // above.
        _isShownButton = true;
        _offerButton.GameObject.SetActive(true);
        // A button called back while sliding out would otherwise be switched off when that slide
        // completes.
        World.Tweens.Kill(_offerButton);
        _offerButton.AnchoredMoveTo(_shownButtonPos, SlideSeconds);
    }

    public virtual void HideOfferButton()
    {
        if (!_isShownButton || !_buttonPlaced)
        {
            return;
        }
        _isShownButton = false;
        World.Tweens.Kill(_offerButton);
        // The button is switched off once it has arrived, so the slide out stays visible.
        _offerButton.AnchoredMoveTo(_hiddenButtonPos, SlideSeconds).OnComplete(_hideOfferButtonObj ??= HideOfferButtonObj);
    }

    public virtual void HideOfferButtonInstant()
    {
        // Moves the button and nothing else: _isShownButton and the active state stay as they
        // were. ShowOfferButton works afterwards only if HideOfferButton has already cleared the
        // flag.
        World.Tweens.Kill(_offerButton);
        _offerButton.AnchoredPosition = _hiddenButtonPos;
    }

    public virtual void HideOfferButtonObj() => SwitchOfferButton(false);

    public virtual void SwitchOfferButton(bool value) => _offerButton.GameObject.SetActive(value);

    public IEnumerator<Wait> ShowOfferButtonDelayed()
    {
        yield return Wait.RealSeconds(ShowDelaySeconds);
        // The guards are checked after the wait, so a button shown in the meantime is left alone.
        ShowOfferButton();
    }

    /// <summary>Closing a closed panel is a no-op: it must not clear the popup flag another popup has set.</summary>
    public void InvokeOpenedEvent() => _popup.Open();

    public void InvokeClosedEvent() => _popup.Close();
}
