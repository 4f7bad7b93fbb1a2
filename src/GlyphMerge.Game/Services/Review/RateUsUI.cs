using System.Globalization;
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Offers;

namespace GlyphMerge.Game.Services.Review;

/// <summary>
/// The game's own rating popup on the rating level: five stars that blink until one is chosen, a rate and a
/// skip button. It stands in for the end of that level, which finishes when the popup hides.
/// </summary>
public sealed class RateUsUI : Component
{
    private const int StarCount = 5;
    private const float PopSeconds = 0.2f;
    private const float HideDelay = 0.12f;
    private const float HiddenScale = 0.2f;
    private const float StarScaleSeconds = 0.3f;
    private const float StarScaleStagger = 0.05f;
    private const float BlinkAlpha = 0.75f;
    private const float HintSeconds = 1f;
    private const float FifthStarPulse = 1.12f;
    private const float ButtonPulse = 1.1f;
    private const float ButtonPulseSeconds = 0.12f;

    private static readonly SingleInstance<RateUsUI> Single = new();

    internal GameObject _panel = null!;
    internal GameObject _bgBlack = null!;
    internal Transform[] _stars = Array.Empty<Transform>();
    internal CanvasGroup[] _canvasGroupStars = Array.Empty<CanvasGroup>();
    internal Transform _rateButtonTransform = null!;
    internal Transform _skipButton = null!;
    internal Button _rateButton = null!;
    internal Transform _5thStar = null!;
    private int _starsCountPrev;
    private int _starsCount;
    private bool _scalingStar;
    private Action? _afterHide;
    private Action? _resetButtons;

    public static RateUsUI? Instance => Single.Instance;

    private readonly OfferPopup _popup = new();

    public OfferPopup Popup => _popup;

    /// <summary>The stars chosen, 0 to 5; kept between showings in a run.</summary>
    public int StarsCount => _starsCount;

    public bool IsShown => _popup.IsOpen;

    /// <summary>
    /// Unlike the services, this does not ask to outlive its scene.
    /// </summary>
    protected override void Awake() => Single.Claim(this);

    public void Show()
    {
        if (!_popup.Open())
        {
            return;
        }
        _rateButton.Interactable = false;
        World.Tweens.Kill(_panel.Transform);
        _panel.Transform.LocalScale = Vector3.Zero;
        _panel.Transform.ScaleTo(1f, PopSeconds).SetEase(Ease.Linear);
        _panel.SetActive(true);
        _bgBlack.SetActive(true);
        StarHint(true);
    }

    /// <summary>
    /// Takes the new total, which must not exceed the length of either star array. Going from 0 to
    /// 3 scales in stars 0 to 2 with delays of 0, 0.05 and 0.1 s; going on to 5 replays all five;
    /// dropping to 2 only changes alphas.
    /// </summary>
    public void StarClick(int num)
    {
        // The endless blink would keep overwriting the alphas set below.
        foreach (var group in _canvasGroupStars)
        {
            World.Tweens.Kill(group);
            group.Alpha = 0f;
        }
        _starsCountPrev = _starsCount;
        _starsCount = num;
        if (_starsCount > _starsCountPrev)
        {
            for (var i = 0; i < num; i++)
            {
                var star = _stars[i];
                World.Tweens.Kill(star);
                star.LocalScale = Vector3.Zero;
                star.GameObject.SetActive(true);
                star.ScaleTo(1f, StarScaleSeconds).SetDelay(StarScaleStagger * i);
                _canvasGroupStars[i].Alpha = 1f;
            }
        }
        else
        {
            // Fewer stars, or the same again: the chosen ones stay lit as they are, without a new scale-in.
            for (var i = 0; i < _canvasGroupStars.Length; i++)
            {
                _canvasGroupStars[i].Alpha = i < num ? 1f : 0f;
            }
        }
        // Must follow the new count, since StarHint blinks only at zero. From 0 to 3 the hint is
        // already on and the call returns early; a choice of 5 turns it off, and a later drop to 2
        // brings back the pulse alone.
        StarHint(num < StarCount);
        if (num != 0)
        {
            _rateButton.Interactable = true;
        }
    }

    public void RateButton()
    {
        // One answer per showing: a second press while the popup closes would report and ask again.
        if (!_popup.TakeClaim())
        {
            return;
        }
        if (_starsCount > 3)
        {
            GPReview.Instance?.ShowReviewPopup();
        }
        Hide();
        PulseButton(_rateButtonTransform);
        Analytics.Instance?.SendEventOnLevel("RateUs", _starsCount.ToString(CultureInfo.InvariantCulture));
    }

    public void RateButtonEvent() => Analytics.Instance?.SendEventOnLevel("Button Rate");

    public void SkipButton()
    {
        if (!_popup.TakeClaim())
        {
            return;
        }
        Analytics.Instance?.SendEventOnLevel("RateUs Skip");
        Hide();
        PulseButton(_skipButton);
    }

    /// <summary>Closes the popup unanswered; the level it stands for still finishes.</summary>
    public void CloseButton() => Hide();

    /// <summary>A quit takes the popup away unanswered; the level it stands for still finishes.</summary>
    public void CloseOnQuit() => Hide();

    private void Hide()
    {
        if (!_popup.Close())
        {
            return;
        }
        var panel = _panel.Transform;
        World.Tweens.Kill(panel);
        _afterHide ??= AfterHide;
        panel.ScaleTo(HiddenScale, PopSeconds).SetEase(Ease.Linear).SetDelay(HideDelay).OnComplete(_afterHide);
        _bgBlack.SetActive(false);
        LevelsHandler.Instance?.FinishLevel();
    }

    private void AfterHide()
    {
        // Resetting the hint here lets the next Show get past StarHint's guard and start it again.
        _panel.SetActive(false);
        StarHint(false);
    }

    /// <summary>Before any choice every star blinks; while fewer than five are chosen the fifth one pulses.</summary>
    private void StarHint(bool value)
    {
        if (value == _scalingStar)
        {
            return;
        }
        foreach (var group in _canvasGroupStars)
        {
            World.Tweens.Kill(group);
            if (_starsCount == 0 && value)
            {
                group.Alpha = 0f;
                group.FadeTo(BlinkAlpha, HintSeconds).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
            }
        }
        // The pulse loops without end, so it has to be killed, and the scale reset because a kill
        // can leave it anywhere between 1 and 1.12.
        World.Tweens.Kill(_5thStar);
        _5thStar.LocalScale = Vector3.One;
        if (value)
        {
            _5thStar.ScaleTo(FifthStarPulse, HintSeconds).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        _scalingStar = value;
    }

    private void PulseButton(Transform button)
    {
        World.Tweens.Kill(button);
        _resetButtons ??= ResetButtonScales;
        // Two yoyo loops go to 1.1 and back in 0.24 s. A press in mid-pulse starts from an
        // enlarged scale, say 1.05, and would return only to that, hence the reset on completion.
        button.ScaleTo(ButtonPulse, ButtonPulseSeconds).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear).OnComplete(_resetButtons);
    }

    /// <summary>
    /// Serves both buttons through one cached delegate that isn't told which of them pulsed, so it
    /// checks both.
    /// </summary>
    private void ResetButtonScales()
    {
        if (_rateButtonTransform.LocalScale != Vector3.One)
        {
            _rateButtonTransform.LocalScale = Vector3.One;
        }
        if (_skipButton.LocalScale != Vector3.One)
        {
            _skipButton.LocalScale = Vector3.One;
        }
    }
}
