/*
 * Runs the trash can's look, its one-time unlock and the coin popup. The unlock is kept in the
 * preferences: CheckTrashCan writes it once the spots handler reports the last empty cell, and
 * ShowButton refuses to show anything before that. During a drag the input code calls
 * OnUnitPicked, then Select or Deselect on each held frame, then OnUnitDropped.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Units;

/// <summary>
/// Sells a dragged unit. Hidden until the board is nearly full, then shown with the lobby controls for
/// good; faint at rest, bright while a unit is held, red while one hovers over it.
/// </summary>
public sealed class TrashCanButton : Component
{
    private const string UnlockKey = "UnlockTrashCan";
    private const float RestAlpha = 0.3f;
    private const float PopupRise = 300f;

    internal CanvasGroup _canvasGroup = null!;
    internal Image _trashCanIcon = null!;
    internal Color _red = Color.FromHex(0xE53935);
    internal CanvasGroup _coinPopupCanvasGroup = null!;
    internal RectTransform _coinPopup = null!;
    internal TextLabel _coinsCount = null!;

    private Vector2 _coinPopupStartPos;
    private bool _selected;
    private Action? _hidePopup;

    public bool IsSelected => _selected;

    protected override void Start()
    {
        // Taken once, before any popup has moved it, because later popups restart from this
        // position.
        _coinPopupStartPos = _coinPopup.AnchoredPosition;
        if (UnlockedTrashCan())
        {
            return;
        }
        // The board may already meet the condition at start, so the unlock is tried before the
        // button is hidden.
        CheckTrashCan();
        if (!UnlockedTrashCan())
        {
            GameObject.SetActive(false);
        }
    }

    public bool UnlockedTrashCan() => Prefs.GetInt(UnlockKey) == 1;

    public void CheckTrashCan()
    {
        var spots = GameData.Instance?.UnitSpotsHandler;
        if (spots == null || !spots.HasLastEmptyUnitSpot())
        {
            return;
        }
        Prefs.SetInt(UnlockKey, 1);
        Prefs.Save();
        ShowButton();
    }

    public void ShowButton()
    {
        if (!UnlockedTrashCan())
        {
            return;
        }
        Deselect();
        _canvasGroup.Alpha = RestAlpha;
        GameObject.SetActive(true);
    }

    public void HideButton()
    {
        Deselect();
        GameObject.SetActive(false);
    }

    public void OnUnitPicked() => _canvasGroup.Alpha = 1f;

    public void OnUnitDropped()
    {
        _canvasGroup.Alpha = RestAlpha;
        Deselect();
    }

    public void Select()
    {
        // Repeated calls while the pointer stays over the can do nothing; the colour is set only
        // on a change.
        if (_selected)
        {
            return;
        }
        _selected = true;
        _trashCanIcon.Color = _red;
    }

    public void Deselect()
    {
        if (!_selected)
        {
            return;
        }
        _selected = false;
        _trashCanIcon.Color = Color.White;
    }

    public void ShowCoinPopup(float countMoney)
    {
        var popup = _coinPopup;
        // A popup still rising from an earlier sale is stopped; its end callback would otherwise
        // hide the new one too early.
        World.Tweens.Kill(popup);
        World.Tweens.Kill(_coinPopupCanvasGroup);
        popup.AnchoredPosition = _coinPopupStartPos;
        _coinPopupCanvasGroup.Alpha = 0f;
        _coinsCount.Text = GameData.Instance!.СounterExtension.NumberConvertedString(countMoney);
        popup.GameObject.SetActive(true);
        // Fading in and out takes 2 x 0.55 = 1.1 s, just under the 1.2 s rise whose end hides the
        // popup, so it is already transparent by then.
        _coinPopupCanvasGroup.FadeTo(1f, 0.55f).SetLoops(2, LoopType.Yoyo);
        _hidePopup ??= () => _coinPopup.GameObject.SetActive(false);
        popup.AnchoredMoveYTo(_coinPopupStartPos.Y + PopupRise, 1.2f).SetEase(Ease.Linear).OnComplete(_hidePopup);
    }
}
