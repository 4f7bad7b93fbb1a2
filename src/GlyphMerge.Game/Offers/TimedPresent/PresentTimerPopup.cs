/*
 * Shows the time left on the present bound to the lobby button and offers two ways to end its
 * wait. Show opens the panel and fills the labels; UpdateTimeDisplay then refreshes the time while
 * the popup is open. The video and coupon buttons both hand EndWait to the OfferPopup as their
 * reward, and it closes the popup and finishes the bound present's timer. The present is looked up
 * through the handler at each use, so the popup holds no reference to it.
 */
using System.Globalization;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Services;

namespace GlyphMerge.Game.Offers.TimedPresent;

/// <summary>The timed present's popup: the time left, and ending the wait at once by a video or coupons.</summary>
public sealed class PresentTimerPopup : Component
{
    private static readonly VideoClaim Video = new("TimerOffer Offer", "TimerOffer");
    private static readonly CurrencyClaim ForCoupons = new(СonsumableType.Coupons, "PresentTimerBuy", "TimerOffer");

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
    /// True only between the opening callback and Hide; background clicks are ignored otherwise.
    /// </summary>
    private bool _useScreenClickToClose;
    private Action? _allowScreenClose;
    private OfferPopup? _popup;
    private Action? _videoReward;
    private Action? _endWait;

    /// <summary>
    /// Made on first access, and the lambda reads the panel and backdrop fields only when it is
    /// called, so both must be assigned by then.
    /// </summary>
    public OfferPopup Popup => _popup ??= new OfferPopup(() => new PopupPanel(_panel, _bgBlack, 0f, Ease.OutSine, Ease.InSine));

    public bool IsShown => Popup.IsOpen;

    public void Show()
    {
        if (Popup.IsOpen)
        {
            return;
        }
        GameObject.SetActive(true);
        // The flag is set by the callback rather than here, so a background click that comes
        // before it cannot close the popup.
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
        // The colour is worked out once per opening and is only a hint: at a price of 1, no
        // coupons gives gray and one gives green. A click passes the price to ClaimWith whatever
        // the colour.
        if (_buyButtonImage != null)
        {
            _buyButtonImage.Color = HasCoupons() ? _buyButtonGreen : _buyButtonGray;
        }
        // Updates are dropped while the popup is closed, so the label is filled from the present
        // now instead of showing an old time until the next update.
        var present = PresentTimerOffersHandler.Instance?.PresentTimerOffer;
        if (_timeDisplay != null && present != null)
        {
            _timeDisplay.Text = present.TimeText;
        }
    }

    public void Hide()
    {
        // Close returns false when the popup is already closed, so a repeated Hide changes
        // nothing.
        if (!Popup.Close())
        {
            return;
        }
        _useScreenClickToClose = false;
    }

    public void UpdateTimeDisplay(string time)
    {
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

    public void RVButtonClick() => Popup.ClaimByVideo(Video, _videoReward ??= EndWait);

    public void RVButtonClickEvent() => Analytics.Instance?.SendEventOnLevel("Button RV TimerOffer");

    public void BuyForCouponButton() => Popup.ClaimWith(ForCoupons, _priceCoupons, _endWait ??= EndWait);

    public void BuyForCouponsButtonClickEvent() => Analytics.Instance?.SendEventOnLevel("Button TimerOffer Buy Coupon");

    /// <summary>
    /// A missing GameData counts as having no coupons.
    /// </summary>
    private bool HasCoupons() => GameData.Instance is { } hub && hub.Coupons.Count >= _priceCoupons;

    /// <summary>The time is up at once; the present stays on the board until it is tapped.</summary>
    private void EndWait()
    {
        // If no present is bound by now, the popup still closes and nothing else happens.
        Hide();
        PresentTimerOffersHandler.Instance?.PresentTimerOffer?.FinishTimer();
    }
}
