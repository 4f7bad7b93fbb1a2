/*
 * Prepares a unit for the board and handles its two wrapped forms, the present and the bubble.
 * Init stops old tweens, resets the fight values and starts the animation that fits the chosen
 * form; OpenPresent and UnlockBubble later take the wrapping off. Several of these tweens loop
 * without end or restart themselves, so a method has to kill them before it changes or hides what
 * they move.
 */
using System.Numerics;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Services;

namespace GlyphMerge.Game.Units;

public sealed partial class Unit
{
    private const float IdleLegSeconds = 0.45f;
    private const float PresentSpinSeconds = 6f;
    private const int FirstCardOfferTier = 5;
    private Action? _startIdle;
    private Action? _hidePresentModel;
    private Action? _bubbleDrift;

    /// <summary>Resets the unit for the board: health, looks (present, bubble or figure) and the card unlock.</summary>
    public void Init(bool present, bool bubble, bool showCardOffer)
    {
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
        }
        var model = _model.Transform;
        // A model left tilted or half scaled by an earlier animation must be stopped before it is
        // reset, or the tween would overwrite these values.
        World.Tweens.Kill(model);
        model.LocalRotation = Quaternion.Identity;
        model.LocalScale = Vector3.One;
        if (present)
        {
            IsPresent = true;
            _presentModel.SetActive(true);
            _model.SetActive(false);
            World.Tweens.Kill(_presentModel.Transform);
            _presentModel.Transform.LocalRotateTo(new Vector3(0f, 360f, 0f), PresentSpinSeconds, RotateMode.LocalAxisAdd)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
        else
        {
            _model.SetActive(true);
            World.Tweens.Kill(_presentModel.Transform);
            _presentModel.SetActive(false);
            StartIdle();
        }
        if (bubble)
        {
            // The resting point is recorded before drifting starts; BubbleDrift measures each
            // offset from here.
            _initPosBubble = _bubbleModel.Position;
            IsBubble = true;
            _bubble.GameObject.SetActive(true);
            World.Tweens.Kill(_bubble);
            _bubble.ScaleTo(new Vector3(1.09f, 1.15f, 1.09f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            BubbleDrift();
        }
        UnitState = UnitState.Idle;
        _maxHP = 10f;
        CurrentHP = 10f;
        IsAlive = true;
        FinishedRow = false;
        // Starts fully reloaded, so the first attack comes without a wait.
        _reloadAttackCurrentTime = _reloadAttackTime;
        // Grows with the level: a level 3 unit deals 6 per hit, while health is 10 at any level.
        _damage = 2f * _level;
        _trail?.SetActive(false);
        if (!present && !bubble)
        {
            UnlockCard(showCardOffer);
        }
        // Set last; merging refuses a target unit that does not have it.
        Initialized = true;
    }

    private void UnlockCard(bool showCardOffer)
    {
        var hub = GameData.Instance;
        // A tier is announced only once: it is saved below before a window opens, so later units
        // of that tier stop here.
        if (hub == null || hub.IsCardTierUnlocked(_level))
        {
            return;
        }
        UnitsHandler.Instance?.SaveMaxTierUnlocked(_level);
        hub.SaveCardTierUnlocked(_level);
        // Level 5 and up with the flag set gets the reward offer; level 4, or level 7 without the
        // flag, gets the plain card.
        if (_level >= FirstCardOfferTier && showCardOffer)
        {
            hub.NewCardRewardsOffer?.Show(_level);
        }
        else
        {
            hub.NewCard?.Show(_level, true);
        }
    }

    private void StartIdle()
    {
        var model = _model.Transform;
        World.Tweens.Kill(model);
        model.LocalScale = _initScale;
        // Squashes the figure relative to its own scale: from 1, 1, 1 it goes to 1.1, 0.9, 1.1 and
        // back, 0.9 s for a full cycle.
        _newScale = new Vector3(1.1f * _initScale.X, 0.9f * _initScale.Y, 1.1f * _initScale.Z);
        model.ScaleTo(_newScale, IdleLegSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    private void BubbleDrift()
    {
        World.Tweens.Kill(_bubbleModel);
        var offset = new Vector3(
            Random.Range(minOffsetBubble.X, maxOffsetBubble.X),
            Random.Range(minOffsetBubble.Y, maxOffsetBubble.Y),
            Random.Range(minOffsetBubble.Z, maxOffsetBubble.Z));
        _bubbleDrift ??= BubbleDrift;
        // Each leg starts the next one from its end callback. Offsets are added to the resting
        // point rather than the current position, so the bubble cannot wander away.
        _bubbleModel.MoveTo(_initPosBubble + offset, 1f).SetEase(Ease.InOutSine).OnComplete(_bubbleDrift);
    }

    public void OpenPresent(bool animate)
    {
        if (!IsPresent)
        {
            return;
        }
        // Cleared first, so a second tap during the animation does nothing.
        IsPresent = false;
        if (animate)
        {
            var model = _model.Transform;
            model.LocalScale = Vector3.Zero;
            World.Tweens.Kill(model);
            _startIdle ??= StartIdle;
            model.ScaleTo(_initScale, 0.3f).SetEase(Ease.Linear).OnComplete(_startIdle);
            _hidePresentModel ??= () => _presentModel.SetActive(false);
            _presentModel.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.Linear).OnComplete(_hidePresentModel);
        }
        else
        {
            _presentModel.SetActive(false);
        }
        ShowOpenPresentFX();
        _model.SetActive(true);
        Analytics.Instance?.SendUnitTierEvent("GiftBox Opened", _level);
    }

    public void UnlockBubble()
    {
        if (!IsBubble)
        {
            return;
        }
        IsBubble = false;
        World.Tweens.Kill(_bubble);
        // The drift renews itself, so it ends only when its running tween is killed.
        World.Tweens.Kill(_bubbleModel);
        _bubble.GameObject.SetActive(false);
        Play(_confettiFx);
    }
}
