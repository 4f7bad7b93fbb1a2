/*
 * Offers two units and a lucky box beside the new card, paid for by a video or coupons. Show works
 * out the tiers, starts the opening tweens and opens both the card and the popup. Either claim
 * button hands GiveReward to the popup, and GiveReward grants the reward and then calls Hide. The
 * popup's open state steers the rest: Show refuses while it is open, Update turns the glow only
 * while it is open, and GiveReward and Hide do nothing once it is closed.
 */
using System.Globalization;
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers.CurrencyExchange;
using GlyphMerge.Game.Offers.Debriefing;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Services.Ads;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Offers.Cards;

/// <summary>
/// The reward for a new card of a high tier: two units a little below it and a lucky box, for a video or
/// coupons. It never opens over another popup; the card is unlocked all the same.
/// </summary>
public sealed class NewCardRewardsOffer : Component
{
    private const float OpenSeconds = 0.3f;
    private const float OpenAlpha = 0.1f;
    private const int LowestRewardTier = 4;

    internal NewCard _newCard = null!;
    internal GameObject _offerContainer = null!;
    internal Transform _offer = null!;
    internal CanvasGroup _offerCanvasGroup = null!;
    internal Transform _glow = null!;
    internal CanvasGroup _skipButton = null!;
    internal RewardIconDebriefing[] _rewardIcons = Array.Empty<RewardIconDebriefing>();
    internal TextLabel? _priceCouponsDisplay;
    /// <summary>
    /// Needs at least two entries: Show writes the first two, and GiveReward later grants those
    /// same tiers, so the player gets what the icons showed.
    /// </summary>
    internal int[] _unitsTier = new int[2];
    internal int _priceCoupons = 1;
    internal int _unitTier;
    internal float _glowRotationSpeed = 28f;

    private static readonly VideoClaim Video = new("Claim NewCard Reward", "NewCard Reward");
    private static readonly CurrencyClaim ForCoupons = new(СonsumableType.Coupons, "NewCardBuy", "NewCard");

    private readonly OfferPopup _popup = new();
    /// <summary>
    /// Created on the first claim and shared by both buttons, so a video and coupons pay out
    /// through the same method.
    /// </summary>
    private Action? _giveReward;

    public OfferPopup Popup => _popup;

    public bool IsShown => _popup.IsOpen;

    public IReadOnlyList<int> UnitsTier => _unitsTier;

    /// <summary>The two reward tiers for a new card of <paramref name="unitTier"/>: three and two below it, at least 4.</summary>
    public static (int First, int Second) RewardTiers(int unitTier) =>
        (Math.Max(LowestRewardTier, unitTier - 3), Math.Max(LowestRewardTier, unitTier - 2));

    public void Show(int unitTier)
    {
        // With no UIHandler the first test counts as no popup shown, and only this offer's own
        // state can turn the call away.
        if (UIHandler.Instance?.PopupShown == true || _popup.IsOpen)
        {
            return;
        }
        _unitTier = unitTier;
        // Tweens left from an earlier opening would fight the start values set below.
        World.Tweens.Kill(_glow);
        World.Tweens.Kill(_offer);
        World.Tweens.Kill(_offerCanvasGroup);
        World.Tweens.Kill(_skipButton);
        _offer.LocalScale = Vector3.Zero;
        _offer.ScaleTo(1f, OpenSeconds);
        _offerCanvasGroup.Alpha = OpenAlpha;
        _offerCanvasGroup.FadeTo(1f, OpenSeconds);
        _skipButton.Alpha = 0f;
        _skipButton.FadeTo(1f, OpenSeconds);
        (_unitsTier[0], _unitsTier[1]) = RewardTiers(unitTier);
        // A card of tier 10 shows tiers 7 and 8; one of tier 6 shows 4 and 4, since 3 is raised to
        // the minimum. With fewer icons than tiers the extra tier isn't drawn, but it is still
        // granted.
        for (var i = 0; i < _rewardIcons.Length && i < _unitsTier.Length; i++)
        {
            _rewardIcons[i].UpdateUI(_unitsTier[i], 1f);
        }
        if (_priceCouponsDisplay != null)
        {
            _priceCouponsDisplay.Text = _priceCoupons.ToString(CultureInfo.InvariantCulture);
        }
        _offerContainer.SetActive(true);
        _offer.GameObject.SetActive(true);
        // Passing false skips the card's own scale-in, so it stands at full size at once.
        _newCard.Show(unitTier, false);
        _popup.Open();
        Analytics.Instance?.SendEventOnLevel("NewCard Reward Offer Shown", "Tier_" + unitTier.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        if (_popup.IsOpen)
        {
            NewCard.TurnGlow(_glow, _glowRotationSpeed, Time.DeltaTime);
        }
    }

    public void ClaimRewardButton() => _popup.ClaimByVideo(Video, _giveReward ??= GiveReward);

    /// <summary>
    /// Charges the same _priceCoupons that Show prints on the label.
    /// </summary>
    public void BuyForCouponButton() => _popup.ClaimWith(ForCoupons, _priceCoupons, _giveReward ??= GiveReward);

    public void CloseButton() => Hide();

    /// <summary>
    /// Only reports the press; the claim itself runs in ClaimRewardButton.
    /// </summary>
    public void ClaimRewardButtonClickEvent() => Analytics.Instance?.SendEventOnLevel("Button Claim NewCard Reward");

    public void BuyForCouponsButtonClickEvent() => Analytics.Instance?.SendEventOnLevel("Button Coupon NewCard Offer");

    private void GiveReward()
    {
        // A video that pays after the offer was closed has nothing left to pay for.
        if (!_popup.IsOpen)
        {
            return;
        }
        var units = GameData.Instance?.UnitsHandler;
        // Without a units handler the units are skipped, yet the lucky box is still requested and
        // the offer closes.
        if (units != null)
        {
            units.CreateOrReplaceUnit(_unitsTier[0], true);
            units.CreateOrReplaceUnit(_unitsTier[1], true);
        }
        LuckyBoxOffer.Instance?.GetLuckyBoxFromCardOffer();
        // Closing the popup also makes any later call stop at the check above, so one showing pays
        // out once.
        Hide();
    }

    public void Hide()
    {
        // Close reports whether there was anything to close; if not, the container and the card
        // are left alone.
        if (!_popup.Close())
        {
            return;
        }
        _offerContainer.SetActive(false);
        // Starts the card's flight to the cards button. If the card was already closed by itself,
        // this call does nothing.
        _newCard.Hide();
    }
}
