/*
 * Sells coin packs for gems and tells the player when the gems don't suffice. The offer, side
 * button and counter entry points all open it through SwitchOfferPan, which shows the panel,
 * refreshes the pack buttons and raises the opened or closed event. BuyCoinsButton finds the pack,
 * moves the currency and saves a flag for that pack. This flag decides both the coins paid and how
 * the button looks, so it has to be written after the amount is worked out and before the buttons
 * are refreshed.
 */
using System.Globalization;
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Offers.CoinFlight;
using GlyphMerge.Game.Offers.HardPack;
using GlyphMerge.Game.Services;

namespace GlyphMerge.Game.Offers.CurrencyExchange;

/// <summary>
/// The currency shop: gems buy coin packs, the first purchase of each pack pays double. Every offer that
/// runs short of currency opens it, and so do the currency counters and its own side button from level 3 on.
/// </summary>
public sealed class IAPCurrencyShop : IAPOffer
{
    public const int BonusValue = 2;
    /// <summary>
    /// Followed by the enum name it forms the saved key, such as FirstPurchase_CoinsPack01.
    /// Changing the prefix or a name makes packs already bought count as new and pay double again.
    /// </summary>
    public const string FirstPurchaseKeyPrefix = "FirstPurchase_";
    /// <summary>
    /// Taken off the button's width when Start places it: for a button 200 wide, 170 is passed.
    /// </summary>
    private const float HiddenOverlap = 30f;
    private const int FirstLevelWithButton = 3;
    private const float NoticeGrowSeconds = 0.35f;
    private const float NoticeFadeInSeconds = 0.5f;
    private const float NoticeHoldSeconds = 0.4f;
    private const float NoticeFadeOutSeconds = 0.6f;

    private static readonly SingleInstance<IAPCurrencyShop> Single = new();

    internal BuyCurrencyButton[] _buyCoinsButtons = Array.Empty<BuyCurrencyButton>();
    internal CurrencyPackData[] _currencyPackDatas = Array.Empty<CurrencyPackData>();
    internal CoinsEffect? _coinsAnimation;
    internal RectTransform? _notEnoughGemsPopup;
    internal CanvasGroup? _notEnoughGemsPopupCanvasGroup;

    private Action? _fadeOutNotice;
    private Action? _hideNotice;

    public static IAPCurrencyShop? Instance => Single.Instance;

    protected override void Awake() => Single.Claim(this);

    protected override void Start()
    {
        // Its button slides out to the right edge, unlike the other offers'.
        PlaceButton(_offerButton.SizeDelta.X - HiddenOverlap);
        StartRoutine(ShowOfferButtonDelayed());
    }

    public override void ShowOfferButton()
    {
        // Levels 1 and 2 stop here and level 3 passes. Only the side button is held back;
        // SwitchOfferPan has no level check, so the other ways in work earlier.
        if (LevelsHandler.CurrentLevelOrFirst < FirstLevelWithButton)
        {
            return;
        }
        base.ShowOfferButton();
    }

    public override void SwitchOfferPan(bool value)
    {
        // Set before the events are raised, so their listeners already read the new state.
        IsShownPanel = value;
        _offerContainer?.SetActive(value);
        _offerPanel?.SetActive(value);
        if (value)
        {
            UpdateAllCoinButtons();
            InvokeOpenedEvent();
        }
        else
        {
            InvokeClosedEvent();
        }
    }

    /// <summary>An offer that lacks currency sends the player here.</summary>
    public void OpenFromOffer(string offerName)
    {
        SwitchOfferPan(true);
        Analytics.Instance?.SendEventOnLevel("Button " + offerName + " CurrencyShop");
    }

    public override void OfferButtonClick()
    {
        SwitchOfferPan(true);
        Analytics.Instance?.SendEventOnLevel("Button Promo CurrencyShop");
    }

    public void CurrencyCounterButtonClick()
    {
        SwitchOfferPan(true);
        Analytics.Instance?.SendEventOnLevel("Button Counter CurrencyShop");
    }

    /// <summary>True until the pack has been bought once.</summary>
    public bool IsFirstPurchase(PurchaseType pack) => Prefs.GetInt(FirstPurchaseKeyPrefix + pack) != 1;

    public void BuyCoinsButton(PurchaseType purchaseType)
    {
        var pack = FindPack(purchaseType);
        // An unknown pack or missing game data skips the sale without a notice; the press is still
        // reported at the end.
        if (pack != null && GameData.Instance is { } hub)
        {
            // An exact balance is enough: 10 gems buy a pack priced at 10 and leave none.
            if (hub.Gems.Count >= pack.DefaultPrice)
            {
                hub.Gems.Spend(pack.DefaultPrice);
                // Must be read before the flag is set below, or the first purchase would lose its
                // bonus. A pack of 1,000 coins pays 2,000 the first time and 1,000 afterwards.
                var coins = IsFirstPurchase(pack.PurchaseType) ? pack.CurrencyAmount * BonusValue : pack.CurrencyAmount;
                hub.Money.Add(coins);
                Prefs.SetInt(FirstPurchaseKeyPrefix + pack.PurchaseType, 1);
                Prefs.Save();
                // Only a show: the coins were credited above, so nothing is lost if the animation
                // is absent or can't run.
                _coinsAnimation?.Play();
                Analytics.Instance?.SendEventOnLevel("Purchase Completed" + pack.PurchaseType);
                // The flag has just changed, so the bought pack's button must stop offering the
                // double amount.
                UpdateAllCoinButtons();
            }
            else
            {
                ShowNotEnoughGems();
            }
        }
        // Sent for each press, whether or not the purchase went through.
        Analytics.Instance?.SendEventOnLevel("Button Purchase " + purchaseType);
    }

    public void UpdateCoinButtonsUI(BuyCurrencyButton button)
    {
        if (FindPack(button.PurchaseType) is not { } pack)
        {
            return;
        }
        // The fixed culture gives the same grouping on every device: 1250 reads as 1,250.
        var price = pack.DefaultPrice.ToString("N0", CultureInfo.GetCultureInfo("en-US"));
        button.UpdateUI(pack.CurrencyAmount, price, IsFirstPurchase(pack.PurchaseType));
    }

    private void UpdateAllCoinButtons()
    {
        foreach (var button in _buyCoinsButtons)
        {
            UpdateCoinButtonsUI(button);
        }
    }

    /// <summary>
    /// Gives the first match, or null when the pack isn't on the list; both callers check for that.
    /// </summary>
    private CurrencyPackData? FindPack(PurchaseType purchaseType) => Array.Find(_currencyPackDatas, p => p.PurchaseType == purchaseType);

    private void ShowNotEnoughGems()
    {
        if (_notEnoughGemsPopup == null || _notEnoughGemsPopupCanvasGroup == null)
        {
            return;
        }
        var notice = _notEnoughGemsPopup;
        var group = _notEnoughGemsPopupCanvasGroup;
        // A second press restarts the notice. Left running, the earlier fade-out would hide the
        // new one partway through.
        World.Tweens.Kill(notice);
        World.Tweens.Kill(group);
        group.Alpha = 0f;
        notice.LocalScale = Vector3.Zero;
        notice.GameObject.SetActive(true);
        notice.ScaleTo(1f, NoticeGrowSeconds);
        // The fade outlasts the growth, 0.5 against 0.35 seconds, so the next step hangs on the
        // fade and starts with the notice at full size.
        group.FadeTo(1f, NoticeFadeInSeconds).OnComplete(_fadeOutNotice ??= FadeOutNotice);
    }

    /// <summary>
    /// The delay keeps the notice fully visible for 0.4 seconds before it fades, making 0.5 + 0.4 +
    /// 0.6 = 1.5 seconds in all. It is reached only through ShowNotEnoughGems, which has checked
    /// both fields for null.
    /// </summary>
    private void FadeOutNotice() =>
        _notEnoughGemsPopupCanvasGroup!.FadeTo(0f, NoticeFadeOutSeconds).SetDelay(NoticeHoldSeconds)
            .OnComplete(_hideNotice ??= () => _notEnoughGemsPopup!.GameObject.SetActive(false));
}
