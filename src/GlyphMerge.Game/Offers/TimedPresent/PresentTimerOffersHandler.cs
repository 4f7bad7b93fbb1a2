/*
 * Tracks the timed presents spawned on the board and ties one of them at a time to the single
 * lobby timer button. SpawnPresent gives a new present the button only if the button is not shown;
 * otherwise the present runs without it. The popup reads the bound present through Instance and
 * finishes its timer. Presents leave the list in CheckInactiveOffers once they are no longer
 * Active, or all together in RemoveAllOffers. The button and popup fields must be assigned before
 * the first spawn or click.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Offers.TimedPresent;

/// <summary>Places and tracks the timed presents on the board; owns the lobby timer button and the popup.</summary>
public sealed class PresentTimerOffersHandler : Component
{
    private const float ButtonPressScale = 0.88f;
    private const float ButtonPressSeconds = 0.18f;

    private static readonly SingleInstance<PresentTimerOffersHandler> Single = new();

    internal TimerRV _timerRVButton = null!;
    internal PresentTimerPopup _presentTimerPopup = null!;
    private readonly List<PresentTimerOffer> _presentRVOffers = new();
    private Action? _showOfferPopup;

    public static PresentTimerOffersHandler? Instance => Single.Instance;

    /// <summary>The present bound to the lobby button; the popup acts on it.</summary>
    public PresentTimerOffer? PresentTimerOffer { get; private set; }

    protected override void Awake() => Single.Claim(this);

    public bool HasActiveOffer() => _presentRVOffers.Count > 0;

    public void SpawnPresent(UnitSpot unitSpot, bool loaded)
    {
        var hub = GameData.Instance!;
        var template = hub.PresentRVOfferPrefab ?? throw new InvalidOperationException("The hub has no timed present template.");
        var present = template.Instantiate<PresentTimerOffer>();
        _presentRVOffers.Add(present);
        // A shown button already serves an earlier present, so the new one gets null and the
        // binding stays. When it is not shown, the new present takes over the binding, even from
        // an older present still in the list.
        if (_timerRVButton.IsShown)
        {
            present.Init(unitSpot, null, _presentTimerPopup, loaded);
        }
        else
        {
            present.Init(unitSpot, _timerRVButton, _presentTimerPopup, loaded);
            PresentTimerOffer = present;
        }
        unitSpot.PlaceObject();
        // A loaded present skips both steps, so restoring one neither records it as newly shown
        // nor saves the board again.
        if (!loaded)
        {
            hub.SavePresent_BubbleOfferShown();
            // The merge that left it saved the board a moment before; a crash now must not lose it.
            hub.UnitsHandler?.SaveUnits();
        }
    }

    public void CheckInactiveOffers()
    {
        // Runs backwards because RemoveAt shifts later entries down: removing index 1 of 3 moves
        // the old index 2, already checked, and the loop goes on to 0.
        for (var i = _presentRVOffers.Count - 1; i >= 0; i--)
        {
            var present = _presentRVOffers[i];
            if (present.Active)
            {
                continue;
            }
            _presentRVOffers.RemoveAt(i);
            // With the binding cleared, button clicks do nothing until a later spawn binds again.
            if (present == PresentTimerOffer)
            {
                PresentTimerOffer = null;
            }
        }
    }

    public void RemoveAllOffers()
    {
        foreach (var present in _presentRVOffers)
        {
            // DeactivateOffer must not change this list, directly or through CheckInactiveOffers,
            // as that would make the foreach throw.
            present.DeactivateOffer();
        }
        _presentRVOffers.Clear();
        PresentTimerOffer = null;
    }

    public void ShowTimerButtonLobby()
    {
        // A ready present has let its timer go: the button shows only while a timer runs.
        if (HasActiveOffer() && _timerRVButton.IsShown)
        {
            _timerRVButton.GameObject.SetActive(true);
        }
    }

    public void HideTimerButtonLobby()
    {
        if (HasActiveOffer())
        {
            _timerRVButton.GameObject.SetActive(false);
        }
    }

    public void OnClickedOfferUIButton()
    {
        if (PresentTimerOffer == null)
        {
            return;
        }
        var timer = _timerRVButton.Timer;
        // Stops a press still playing and restores full size, so quick clicks do not start from a
        // half-shrunk button. The two yoyo loops then go from 1 to 0.88 and back, 0.18 seconds
        // each, before the popup opens.
        World.Tweens.Kill(timer);
        timer.LocalScale = Vector3.One;
        _showOfferPopup ??= ShowOfferPopup;
        timer.ScaleTo(ButtonPressScale, ButtonPressSeconds).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear).OnComplete(_showOfferPopup);
    }

    public void StartRV()
    {
        // The press animation scales this same transform, so it is stopped and undone before the
        // bound present reacts. With no bound present, only this reset happens.
        var timer = _timerRVButton.Timer;
        World.Tweens.Kill(timer);
        timer.LocalScale = Vector3.One;
        PresentTimerOffer?.OnClickedUIButtonEvent();
    }

    public void ShowOfferPopup() => _presentTimerPopup.Show();
}
