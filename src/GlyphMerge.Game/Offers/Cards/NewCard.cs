/*
 * Shows one large card with a turning glow, then shrinks it and flies it to the cards button when
 * it closes. Show fills in the card and opens its popup, Update turns the glow and counts down to
 * the moment a screen click may close it, Hide starts the flight, and Landed ends it by switching
 * the object off and putting the card back. _isShown holds from Show to Hide and _moving from Hide
 * to Landed. Show and Hide each kill the card's running tweens before starting their own.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Offers.Cards;

/// <summary>
/// The large card of a tier just reached, turning its glow; it closes by flying into the cards button,
/// which gives a little pulse when it arrives.
/// </summary>
public sealed class NewCard : Card
{
    private const float ScaleInSeconds = 0.2f;
    private const float FlySeconds = 0.5f;
    private const float FlownScale = 0.2f;
    private const float PulseScale = 1.2f;
    private const float PulseSeconds = 0.15f;

    internal GameObject _card = null!;
    internal Transform _glow = null!;
    internal Transform _cardsButton = null!;
    internal Vector3 _defaultScale = new(3.2f, 3.2f, 1f);
    /// <summary>
    /// The card's place at rest: Show records it, and Landed, or a Show that interrupts the flight,
    /// puts the card back there.
    /// </summary>
    internal Vector3 _localPos;
    internal float _glowRotationSpeed = 28f;
    internal bool _isShown;
    internal bool _moving;
    internal bool _useScreenClickToClose;
    internal float _delayTime = 1.5f;
    internal float _currentTime;
    internal GameObject? _bgBlack;

    private Action? _landed;
    // A new card is shown over whatever is open and must not hold the self-opening offers back.
    private readonly OfferPopup _view = new(announces: false);

    public OfferPopup View => _view;

    public bool IsShown => _isShown;

    public bool IsMoving => _moving;

    public void Show(int unitTier, bool scale)
    {
        if (_isShown)
        {
            return;
        }
        var card = _card.Transform;
        if (_moving)
        {
            // Still flying from the last time: its place to return to is the one remembered then.
            World.Tweens.Kill(card);
            card.LocalPosition = _localPos;
            _moving = false;
        }
        // Read only after an interrupted flight has been undone; otherwise a point halfway to the
        // button would become the card's resting place.
        _localPos = card.LocalPosition;
        _isShown = true;
        _view.Open();
        _useScreenClickToClose = false;
        _currentTime = 0f;
        var tier = Math.Max(1, unitTier);
        var datas = GameData.Instance?.UnitDatas;
        if (datas is { Length: > 0 })
        {
            // Tiers count from 1 and the array from 0: tier 3 reads entry 2, and with ten entries
            // tier 12 reads the last one, entry 9.
            _cardRarity = datas[Math.Clamp(tier, 1, datas.Length) - 1].Rarity;
        }
        UpdateCardView(tier - 1);
        UpdateUI(locked: false);
        // A scale tween still running would overwrite the scale set below.
        World.Tweens.Kill(card);
        if (scale)
        {
            card.LocalScale = Vector3.Zero;
            card.ScaleTo(_defaultScale, ScaleInSeconds).SetEase(Ease.Linear);
        }
        else
        {
            card.LocalScale = _defaultScale;
        }
        _bgBlack?.SetActive(true);
        GameObject.SetActive(true);
        if (tier == 2)
        {
            var panel = GameData.Instance?.CardsPanel;
            panel?.SaveTier2CardObtained();
            panel?.ShowButton();
        }
    }

    protected override void Update()
    {
        if (!_isShown)
        {
            return;
        }
        // The glow stands still during the flight, because Hide clears _isShown before the card
        // starts to move.
        TurnGlow(_glow, _glowRotationSpeed, Time.DeltaTime);
        if (!_useScreenClickToClose)
        {
            // Counts only until the delay is reached, so a stray tap in the first 1.5 seconds
            // doesn't dismiss the card. CloseButton doesn't wait for this.
            _currentTime += Time.DeltaTime;
            if (_currentTime >= _delayTime)
            {
                _useScreenClickToClose = true;
            }
        }
    }

    /// <summary>Turns a glow clockwise, as seen, by <paramref name="degreesPerSecond"/>.</summary>
    internal static void TurnGlow(Transform glow, float degreesPerSecond, float deltaTime) =>
        glow.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degreesPerSecond * deltaTime * MathF.PI / 180f);

    public void CloseButton() => Hide();

    public void ScreenClicked()
    {
        if (_useScreenClickToClose)
        {
            Hide();
        }
    }

    public void Hide()
    {
        if (!_isShown)
        {
            return;
        }
        // Cleared first, so a second Hide during the flight returns early and doesn't restart it.
        _isShown = false;
        _view.Close();
        _bgBlack?.SetActive(false);
        var card = _card.Transform;
        World.Tweens.Kill(card);
        _moving = true;
        card.ScaleTo(FlownScale, FlySeconds).SetEase(Ease.Linear);
        _landed ??= Landed;
        // Shrinking and moving both take 0.5 seconds, and only the move carries the callback.
        // Killing the card's tweens drops that callback too, which is why Show resets the position
        // and _moving itself.
        card.MoveTo(_cardsButton.Position, FlySeconds).SetEase(Ease.InSine).OnComplete(_landed);
    }

    private void Landed()
    {
        _moving = false;
        World.Tweens.Kill(_cardsButton);
        // An earlier pulse may have been killed half grown, and the yoyo returns to the scale it
        // starts from. From 1 it grows to 1.2 and comes back, 0.15 seconds each way.
        _cardsButton.LocalScale = Vector3.One;
        _cardsButton.ScaleTo(PulseScale, PulseSeconds).SetLoops(2, LoopType.Yoyo).SetEase(Ease.Linear);
        GameObject.SetActive(false);
        // Moved back once the object is off, so the jump isn't seen. The scale stays small here
        // because Show sets it anew.
        _card.Transform.LocalPosition = _localPos;
    }
}
