/*
 * Shows the unit cards in a popup and decides when its side button may appear. Start ties each
 * card to a catalogue entry, and Show marks the cards locked or unlocked when the popup opens. A
 * change of level number runs CheckShowButton again, so the button can appear without a reload.
 * Update counts the time before a background click may close the popup.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Services;

namespace GlyphMerge.Game.Offers.Cards;

/// <summary>
/// The card collection behind its side button: every unit kind's card, unlocked up to the highest tier
/// reached. The button appears once the tier-2 card was shown or the player got past level 1.
/// </summary>
public sealed class CardsPanel : SideButton
{
    private const string Tier2CardObtainedKey = "Tier2CardObtained";

    public Color[] RarityColors = Array.Empty<Color>();
    internal Card[] _cards = Array.Empty<Card>();
    internal GameObject _panel = null!;
    internal GameObject _bgBlack = null!;
    internal GameObject _lobbyButton = null!;
    internal float _delayTime = 1f;
    internal float _currentTime;
    internal bool _useScreenClickToClose;

    private Action? _checkShowButton;
    private OfferPopup? _popup;

    public OfferPopup Popup => _popup ??= new OfferPopup(() => new PopupPanel(_panel, _bgBlack, 0f, Ease.Linear, Ease.Linear));

    public bool IsShown => Popup.IsOpen;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Kept in a field so that OnDisable removes the same delegate that was added here.
        _checkShowButton ??= CheckShowButton;
        LevelsHandler.LevelNumberChanged += _checkShowButton;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        LevelsHandler.LevelNumberChanged -= _checkShowButton;
    }

    protected override void Start()
    {
        base.Start();
        for (var i = 0; i < _cards.Length; i++)
        {
            // Card i shows catalogue entry i, which is tier i + 1; MarkCards relies on the same
            // order.
            _cards[i].UpdateCardView(i);
        }
        // The exact opposite of the test in CheckShowButton; change both together, or the button
        // may be hidden and shown under conflicting rules.
        if (LevelsHandler.CurrentLevelOrFirst <= 1 && !Tier2CardObtained())
        {
            _offerButtonRect.GameObject.SetActive(false);
            HideButton();
        }
    }

    protected override void Update()
    {
        if (Popup.IsOpen && !_useScreenClickToClose)
        {
            // Time counts only while the popup is open and stops once background clicks are
            // allowed.
            _currentTime += Time.DeltaTime;
            if (_currentTime >= _delayTime)
            {
                _useScreenClickToClose = true;
            }
        }
    }

    /// <summary>
    /// Either condition is enough, and nothing is hidden here when both fail; Start does the
    /// hiding.
    /// </summary>
    protected override void CheckShowButton()
    {
        if (Tier2CardObtained() || LevelsHandler.CurrentLevelOrFirst > 1)
        {
            ShowButton();
            _lobbyButton.SetActive(true);
        }
    }

    public bool Tier2CardObtained() => Prefs.GetInt(Tier2CardObtainedKey) == 1;

    /// <summary>
    /// Only stores the flag; the button appears when CheckShowButton next runs.
    /// </summary>
    public void SaveTier2CardObtained()
    {
        Prefs.SetInt(Tier2CardObtainedKey, 1);
        Prefs.Save();
    }

    public void CardsButtonClick()
    {
        Show();
        Analytics.Instance?.SendEventOnLevel("Button Cards");
    }

    public void CloseButton() => Hide();

    public void BgScreenClick()
    {
        if (_useScreenClickToClose)
        {
            Hide();
        }
    }

    public void Show()
    {
        // If the popup did not open, the cards keep their present marks.
        if (!Popup.Open())
        {
            return;
        }
        MarkCards();
    }

    public void Hide() => Popup.Close();

    private void MarkCards()
    {
        var hub = GameData.Instance;
        for (var i = 0; i < _cards.Length; i++)
        {
            // Each card by its own flag: tiers are not always reached in order.
            _cards[i].UpdateUI(locked: hub?.IsCardTierUnlocked(i + 1) != true);
        }
    }
}
