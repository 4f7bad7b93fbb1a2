using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Routines;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers;

namespace GlyphMerge.Game.Services.Ads;

/// <summary>
/// The short popup before an interstitial: a count from "Ad starts in 3" to "Ad starts in 0" in real
/// time, or, in overlay mode, a filling timer with a continue button. Either way it ends by raising
/// <see cref="CountFinished"/>, which the ad manager answers with the interstitial.
/// </summary>
public sealed class AdLoadingPopup : Component
{
    public const string CountdownPrefix = "Ad starts in ";

    private const float ScaleInSeconds = 0.25f;
    private const float CountStepSeconds = 1f;
    private const float LastStepSeconds = 0.2f;

    internal Transform _popup = null!;
    internal TextLabel _text = null!;
    internal Image _fillTimer = null!;
    internal bool _overlay;
    internal float _timerSeconds = 5f;
    private float _timeLeft;
    private bool _shown;
    private bool _timerFinished;
    private RoutineHandle _countdown;
    private Action? _startCountdown;

    private static readonly StaticEvent<Action<bool>> ShownEvent = new(static _ => { });
    private static readonly StaticEvent<Action> CountFinishedEvent = new(static () => { });

    /// <summary>True when the popup is shown, false when it is hidden.</summary>
    public static event Action<bool> Shown
    {
        add => ShownEvent.Add(value);
        remove => ShownEvent.Remove(value);
    }

    public static event Action CountFinished
    {
        add => CountFinishedEvent.Add(value);
        remove => CountFinishedEvent.Remove(value);
    }

    private readonly OfferPopup _popupEntry = new();

    public void Show()
    {
        string eventName;
        if (_overlay)
        {
            _timeLeft = _timerSeconds;
            eventName = "Inter Overlay Shown";
        }
        else
        {
            _text.Text = CountdownPrefix + "3";
            _popup.LocalScale = Vector3.Zero;
            World.Tweens.Kill(_popup);
            // Real time like the count it starts, so a stopped game cannot hold the interstitial back.
            _popup.ScaleTo(1f, ScaleInSeconds).SetEase(Ease.Linear).SetRealTime().OnComplete(_startCountdown ??= StartCountdown);
            eventName = "Inter Timer Shown";
        }
        Analytics.Instance?.SendEventOnLevel(eventName);
        _popup.GameObject.SetActive(true);
        _shown = true;
        _timerFinished = false;
        ShownEvent.Raise(true);
        _popupEntry.Open();
    }

    /// <summary>Takes the popup away without an interstitial: a count still running is dropped.</summary>
    public void Hide()
    {
        World.Tweens.Kill(_popup);
        StopRoutine(_countdown);
        Close();
    }

    /// <summary>The continue button of the overlay: the interstitial comes now.</summary>
    public void ContinueButton()
    {
        if (!_shown)
        {
            return;
        }
        _timerFinished = true;
        Hide();
        CountFinishedEvent.Raise();
        Analytics.Instance?.SendEventOnLevel("Button Continue To Inter");
    }

    protected override void Update()
    {
        if (!_overlay || !_shown || _timerFinished)
        {
            return;
        }
        _fillTimer.FillAmount = _timeLeft / _timerSeconds;
        if (_timeLeft <= 0f)
        {
            _timerFinished = true;
            Close();
            CountFinishedEvent.Raise();
        }
        else
        {
            _timeLeft -= World.Time.DeltaTime;
        }
    }

    private void StartCountdown()
    {
        StopRoutine(_countdown);
        _countdown = StartRoutine(Countdown());
    }

    // Real time: the count must not stop when the game's time does.
    private IEnumerator<Wait> Countdown()
    {
        yield return Wait.RealSeconds(CountStepSeconds);
        _text.Text = CountdownPrefix + "2";
        yield return Wait.RealSeconds(CountStepSeconds);
        _text.Text = CountdownPrefix + "1";
        yield return Wait.RealSeconds(CountStepSeconds);
        _text.Text = CountdownPrefix + "0";
        yield return Wait.RealSeconds(LastStepSeconds);
        Close();
        CountFinishedEvent.Raise();
    }

    // A hidden popup neither counts nor fills on, so it cannot bring an interstitial later out of nowhere.
    private void Close()
    {
        _shown = false;
        _popup.GameObject.SetActive(false);
        ShownEvent.Raise(false);
        _popupEntry.Close();
    }
}
