/*
 * Runs the popup in which the player can end a present's wait early. Show fills the labels once
 * per opening, and UpdateTimeDisplay refreshes the time while the popup is open. The video and the
 * coupon purchase both finish in EndWait, which closes the popup and finishes the timer of the
 * handler's current PresentTimerOffer. The static Opened and Closed events are raised only on a
 * real change of state, since Show and Hide return early otherwise.
 */
using System.Globalization;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers.CurrencyExchange;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Services.Ads;

namespace GlyphMerge.Game.Offers.TimedPresent;

/// <summary>The timed present's popup: the time left, and ending the wait at once by a video or coupons.</summary>
public sealed class PresentTimerPopup : Component
{

    private static readonly StaticEvent<Action> PopupOpened = new(static () => { });
    private static readonly StaticEvent<Action> PopupClosed = new(static () => { });

    internal TextLabel? _timeDisplay;
    internal TextLabel? _priceDisplay;
    internal GameObject _panel = null!;
    internal GameObject _bgBlack = null!;
    internal Image? _buyButtonImage;
    internal Color _buyButtonGreen = Color.FromHex(0x36C46B);
    internal Color _buyButtonGray = Color.FromHex(0x8A8F9C);
    internal TextLabel? _priceCouponsDisplay;
    internal int _priceCoupons = 1;
    internal int _priceGems = 30;
    /// <summary>
    /// Set by the callback handed to Popup.Open and cleared in Hide; until it is set, background
    /// clicks do nothing.
    /// </summary>
    private bool _useScreenClickToClose;
    private Action? _allowScreenClose;
    private PopupPanel? _popup;
    private Action? _videoReward;

    /// <summary>
    /// Built on first use because _panel and _bgBlack are assigned after construction; a field
    /// initializer could not read them.
    /// </summary>
    private PopupPanel Popup => _popup ??= new PopupPanel(_panel, _bgBlack, 0f, Ease.OutSine, Ease.InSine);

    public static event Action Opened
    {
        add => PopupOpened.Add(value);
        remove => PopupOpened.Remove(value);
    }

    public static event Action Closed
    {
        add => PopupClosed.Add(value);
        remove => PopupClosed.Remove(value);
    }

    public bool IsShown => Popup.IsOpen;

    public void Show()
    {
        if (Popup.IsOpen)
        {
            return;
        }
        GameObject.SetActive(true);
        _allowScreenClose ??= () => _useScreenClickToClose = true;
        Popup.Open(_allowScreenClose);
        if (_priceDisplay != null)
        {
            _priceDisplay.Text = _priceGems.ToString(CultureInfo.InvariantCulture);
        }
        if (_priceCouponsDisplay != null)
        {
            _priceCouponsDisplay.Text = "X" + _priceCoupons.ToString(CultureInfo.InvariantCulture);
        }
        if (_buyButtonImage != null)
        {
            // The colour is chosen at opening only and does not disable the button: a press on the
            // gray one still reaches BuyForCouponButton, which opens the shop.
            _buyButtonImage.Color = HasCoupons() ? _buyButtonGreen : _buyButtonGray;
        }
        var present = PresentTimerOffersHandler.Instance?.PresentTimerOffer;
        if (_timeDisplay != null && present != null)
        {
            _timeDisplay.Text = present.TimeText;
        }
        PopupOpened.Raise();
    }

    public void Hide()
    {
        if (!Popup.Close())
        {
            return;
        }
        _useScreenClickToClose = false;
        PopupClosed.Raise();
    }

    public void UpdateTimeDisplay(string time)
    {
        // Text that arrives while the popup is closed is dropped. Nothing is lost, as Show reads
        // the present's TimeText itself.
        if (Popup.IsOpen && _timeDisplay != null)
        {
            _timeDisplay.Text = time;
        }
    }

    public void CloseButton() => Hide();

    public void BgScreenClick()
    {
        if (_useScreenClickToClose)
        {
            Hide();
        }
    }

    public void RVButtonClick()
    {
        // The reward runs only through this callback, so starting a video neither closes the popup
        // nor touches the timer.
        _videoReward ??= OnVideoReward;
        AdManager.Instance?.ShowRewarded("TimerOffer Offer", _videoReward);
        Analytics.Instance?.SendEventOnLevel("RV started TimerOffer");
    }

    public void RVButtonClickEvent() => Analytics.Instance?.SendEventOnLevel("Button RV TimerOffer");

    private void OnVideoReward()
    {
        EndWait();
        Analytics.Instance?.SendEventOnLevel("RV completed TimerOffer");
    }

    public void BuyForCouponButton()
    {
        // Counted again at the press, since the balance may have changed after Show. With a price
        // of 1, a balance of 1 buys and a balance of 0 goes to the shop. A true result also proves
        // that GameData.Instance exists, which the null-forgiving access below relies on.
        if (HasCoupons())
        {
            GameData.Instance!.Coupons.Spend(_priceCoupons);
            EndWait();
            Analytics.Instance?.SendEventOnLevel("Purchased TimerOffer For Coupons");
        }
        else
        {
            IAPCurrencyShop.Instance?.OpenFromOffer("PresentTimerBuy");
        }
    }

    public void BuyForCouponsButtonClickEvent() => Analytics.Instance?.SendEventOnLevel("Button TimerOffer Buy Coupon");

    private bool HasCoupons() => GameData.Instance is { } hub && hub.Coupons.Count >= _priceCoupons;

    /// <summary>The time is up at once; the present stays on the board until it is tapped.</summary>
    private void EndWait()
    {
        // Does nothing if the player has already closed the popup, so a late video reward still
        // reaches the timer. The present is looked up now, not when the video started; if none is
        // bound, FinishTimer is skipped.
        Hide();
        PresentTimerOffersHandler.Instance?.PresentTimerOffer?.FinishTimer();
    }
}
