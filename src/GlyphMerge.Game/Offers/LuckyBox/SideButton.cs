/*
 * Moves a button between its laid-out place and a spot to its right as the game state changes.
 * Each slide sets _shownButton first, so a repeated request returns without a new tween.
 * CheckShowButton is empty here: a subclass overrides it and calls ShowButton, while hiding on
 * LevelMining needs no subclass. Start measures both end positions, so an override must call it
 * before any slide.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Offers;

/// <summary>
/// A lobby button that slides in from the right edge of the screen on the lobby and prepare states and
/// out during a fight; a subclass decides when it may show.
/// </summary>
public class SideButton : Component
{
    private const float SlideSeconds = 0.4f;

    internal RectTransform _offerButtonRect = null!;
    internal float _offsetButton = 30f;
    internal Vector2 _shownButtonPos;
    internal Vector2 _hiddenButtonPos;
    internal bool _shownButton = true;
    internal bool _firstButtonShow;

    private GameStateListener? _stateListener;
    private Action? _hideOfferButtonObj;

    public bool IsButtonShown => _shownButton;

    protected override void OnEnable() => (_stateListener ??= new GameStateListener(OnGameStateChanged)).Enable();

    protected override void OnDisable() => _stateListener?.Disable();

    protected virtual void OnGameStateChanged(GameState state)
    {
        if (state is GameState.Lobby or GameState.LevelPrepare)
        {
            CheckShowButton();
        }
        else if (state == GameState.LevelMining)
        {
            HideButton();
        }
    }

    protected virtual void CheckShowButton()
    {
    }

    protected override void Start()
    {
        _shownButtonPos = _offerButtonRect.AnchoredPosition;
        // The shift covers the button's own width plus a margin: a width of 200 with the default
        // 30 gives 230 to the right.
        _hiddenButtonPos = _shownButtonPos + new Vector2(_offerButtonRect.SizeDelta.X + _offsetButton, 0f);
    }

    public void ShowButton()
    {
        if (_shownButton)
        {
            return;
        }
        _shownButton = true;
        _offerButtonRect.GameObject.SetActive(true);
        // A hide slide may still be running; it is ended so that its completion does not switch
        // the button off again.
        World.Tweens.Kill(_offerButtonRect);
        _offerButtonRect.AnchoredMoveTo(_shownButtonPos, SlideSeconds);
        _firstButtonShow = true;
    }

    public virtual void HideButton()
    {
        if (!_shownButton)
        {
            return;
        }
        _shownButton = false;
        World.Tweens.Kill(_offerButtonRect);
        _hideOfferButtonObj ??= HideOfferButtonObj;
        _offerButtonRect.AnchoredMoveTo(_hiddenButtonPos, SlideSeconds).OnComplete(_hideOfferButtonObj);
    }

    public virtual void HideOfferButtonObj() => _offerButtonRect.GameObject.SetActive(false);
}
