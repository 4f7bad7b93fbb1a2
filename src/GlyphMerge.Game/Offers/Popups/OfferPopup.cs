using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers.CurrencyExchange;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Services.Ads;

namespace GlyphMerge.Game.Offers;

/// <summary>
/// One popup's openings, used by composition: it moves its panel in and out (when it has one), tells
/// <see cref="Popups"/>, and takes a claim at most once per opening. A press that reaches a pay button of
/// a popup that is closing, or has paid, does nothing: the panel still shows for its close, and a claim
/// that closes later still stands there for a moment.
/// </summary>
public sealed class OfferPopup
{
    private readonly Func<PopupPanel>? _makePanel;
    private PopupPanel? _panel;
    private readonly List<ClaimButton> _claims = new();
    private readonly List<string> _closers = new();
    private bool _paid;
    private int _opening;
    private int _videoOpening;
    private VideoClaim? _videoClaim;
    private Action? _videoReward;
    private Action? _onVideo;

    /// <param name="panel">
    /// Makes the panel to grow in and shrink away, at the first opening (the scene may still be wiring it up
    /// before); null for a popup that moves its own.
    /// </param>
    /// <param name="announces">False for a view that must not count as a popup for the self-opening offers.</param>
    internal OfferPopup(Func<PopupPanel>? panel = null, bool announces = true)
    {
        _makePanel = panel;
        Announces = announces;
    }

    public bool IsOpen { get; private set; }

    public bool Announces { get; }

    /// <summary>Open and not paid in this opening.</summary>
    public bool CanClaim => IsOpen && !_paid;

    /// <summary>The claim buttons, best first.</summary>
    public IReadOnlyList<ClaimButton> Claims => _claims;

    /// <summary>The buttons that close the popup without a claim.</summary>
    public IReadOnlyList<string> Closers => _closers;

    /// <summary>Names a claim button, for drivers that press like a player; name them best first.</summary>
    public OfferPopup NameClaim(string buttonName, ClaimPay pay)
    {
        _claims.Add(new ClaimButton(buttonName, pay));
        return this;
    }

    /// <summary>Names a button that closes the popup without a claim.</summary>
    public OfferPopup NameCloser(string buttonName)
    {
        _closers.Add(buttonName);
        return this;
    }

    /// <summary>Opens, <paramref name="whenIn"/> running once the panel is whole; false when it was open already.</summary>
    public bool Open(Action? whenIn = null)
    {
        if (IsOpen)
        {
            return false;
        }
        if (_makePanel != null)
        {
            (_panel ??= _makePanel()).Open(whenIn);
        }
        IsOpen = true;
        _paid = false;
        _opening++;
        Popups.Add(this);
        return true;
    }

    /// <summary>Closes; false when it was closed already.</summary>
    public bool Close()
    {
        if (!IsOpen)
        {
            return false;
        }
        _panel?.Close();
        IsOpen = false;
        Popups.Remove(this);
        return true;
    }

    /// <summary>Takes this opening's claim; false when the popup is closing or has paid already.</summary>
    public bool TakeClaim()
    {
        if (!CanClaim)
        {
            return false;
        }
        _paid = true;
        return true;
    }

    /// <summary>After a claim that only counts towards the reward (one video of several), the next may follow.</summary>
    public void AllowAnotherClaim() => _paid = false;

    /// <summary>
    /// Asks for a rewarded video; <paramref name="reward"/> runs once when it pays, then "RV completed …" is
    /// sent. A video that pays after its popup closed still pays, once, unless the popup opened again.
    /// </summary>
    public void ClaimByVideo(VideoClaim claim, Action reward)
    {
        if (!CanClaim)
        {
            return;
        }
        _videoClaim = claim;
        _videoReward = reward;
        _videoOpening = _opening;
        AdManager.Instance?.ShowRewarded(claim.Placement, _onVideo ??= OnVideo);
        Analytics.Instance?.SendEventOnLevel(claim.StartedEvent);
    }

    /// <summary>
    /// Pays <paramref name="price"/> of the claim's currency and runs <paramref name="reward"/>; when the
    /// balance is short it opens the currency shop and spends nothing.
    /// </summary>
    public ClaimResult ClaimWith(CurrencyClaim claim, float price, Action reward)
    {
        if (!CanClaim)
        {
            return ClaimResult.Refused;
        }
        var currency = GameData.Instance!.GetСonsumableByType(claim.Currency);
        if (currency.Count < price)
        {
            IAPCurrencyShop.Instance?.OpenFromOffer(claim.ShopName);
            return ClaimResult.Short;
        }
        _paid = true;
        currency.Spend(price);
        reward();
        if (claim.PurchasedEvent != null)
        {
            Analytics.Instance?.SendEventOnLevel(claim.PurchasedEvent);
        }
        return ClaimResult.Paid;
    }

    private void OnVideo()
    {
        if (_videoReward is not { } reward || _videoOpening != _opening || _paid)
        {
            return;
        }
        _paid = true;
        _videoReward = null;
        reward();
        Analytics.Instance?.SendEventOnLevel(_videoClaim!.CompletedEvent);
    }
}
