/*
 * Show fixes the two reward tiers, fills the icons, starts the opening tweens and raises Opened;
 * `_isShown` then guards the rest of the offer's life. The video path, through the ad callback,
 * and the coupon path, once the coupons are spent, both end in GiveReward, which pays out and
 * calls Hide. Hide clears the flag and raises Closed, so a later payout call finds nothing to do
 * until the next Show.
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
    /// <summary>
    /// The floor makes the two rewards equal for lower cards: tier 6 gives 4 and 4, tier 7 gives 4
    /// and 5, and tier 10 gives 7 and 8.
    /// </summary>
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
    /// Filled once in Show and read again in GiveReward, so the units paid are the ones the icons
    /// displayed.
    /// </summary>
    internal int[] _unitsTier = new int[2];
    internal int _priceCoupons = 1;
    internal int _unitTier;
    internal float _glowRotationSpeed = 28f;
    internal bool _isShown;

    private Action? _videoWatched;

    private static readonly StaticEvent<Action> OfferOpened = new(static () => { });
    private static readonly StaticEvent<Action> OfferClosed = new(static () => { });

    public static event Action Opened
    {
        add => OfferOpened.Add(value);
        remove => OfferOpened.Remove(value);
    }

    public static event Action Closed
    {
        add => OfferClosed.Add(value);
        remove => OfferClosed.Remove(value);
    }

    public bool IsShown => _isShown;

    public IReadOnlyList<int> UnitsTier => _unitsTier;

    /// <summary>The two reward tiers for a new card of <paramref name="unitTier"/>: three and two below it, at least 4.</summary>
    public static (int First, int Second) RewardTiers(int unitTier) =>
        (Math.Max(LowestRewardTier, unitTier - 3), Math.Max(LowestRewardTier, unitTier - 2));

    public void Show(int unitTier)
    {
        // With no UIHandler the comparison with true is false, so only `_isShown` can then stop
        // the offer from opening. A refused call changes nothing and raises no event.
        if (UIHandler.Instance?.PopupShown == true || _isShown)
        {
            return;
        }
        _isShown = true;
        _unitTier = unitTier;
        // Tweens left from an earlier opening are killed before the start values are set;
        // otherwise they could keep writing to the same scale and alpha while the new ones run.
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
        // Bounded by both arrays, so a layout with fewer than two icons, or none, still opens and
        // GiveReward still pays both units.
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
        _newCard.Show(unitTier, false);
        // Raised after the flag, tiers and objects are set, so a listener that reads IsShown or
        // UnitsTier sees the new offer.
        OfferOpened.Raise();
        Analytics.Instance?.SendEventOnLevel("NewCard Reward Offer Shown", "Tier_" + unitTier.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        if (_isShown)
        {
            NewCard.TurnGlow(_glow, _glowRotationSpeed, Time.DeltaTime);
        }
    }

    public void ClaimRewardButton()
    {
        // The delegate is made on the first claim and reused. The reward waits for this callback;
        // pressing the button pays nothing by itself.
        _videoWatched ??= VideoWatched;
        AdManager.Instance?.ShowRewarded("Claim NewCard Reward", _videoWatched);
        Analytics.Instance?.SendEventOnLevel("RV started NewCard Reward");
    }

    private void VideoWatched()
    {
        GiveReward();
        Analytics.Instance?.SendEventOnLevel("RV completed NewCard Reward");
    }

    public void BuyForCouponButton()
    {
        var coupons = GameData.Instance!.Coupons;
        // Holding exactly the price is enough: with a price of 1, one coupon buys the reward.
        if (coupons.Count >= _priceCoupons)
        {
            coupons.Spend(_priceCoupons);
            GiveReward();
            Analytics.Instance?.SendEventOnLevel("Purchased NewCard For Coupons");
        }
        else
        {
            // Nothing is spent on this branch and Hide is not called, so the offer remains open
            // behind the player's visit to the shop.
            IAPCurrencyShop.Instance?.OpenFromOffer("NewCardBuy");
        }
    }

    public void CloseButton() => Hide();

    public void ClaimRewardButtonClickEvent() => Analytics.Instance?.SendEventOnLevel("Button Claim NewCard Reward");

    public void BuyForCouponsButtonClickEvent() => Analytics.Instance?.SendEventOnLevel("Button Coupon NewCard Offer");

    private void GiveReward()
    {
        // A video that pays after the offer was closed has nothing left to pay for.
        if (!_isShown)
        {
            return;
        }
        var units = GameData.Instance?.UnitsHandler;
        // Without a units handler the two units are skipped, but the lucky box call and the
        // closing still run.
        if (units != null)
        {
            units.CreateOrReplaceUnit(_unitsTier[0], true);
            units.CreateOrReplaceUnit(_unitsTier[1], true);
        }
        LuckyBoxOffer.Instance?.GetLuckyBoxFromCardOffer();
        // Hiding comes last because it clears `_isShown`, which the check at the top needs to be
        // true; from here a second callback pays nothing.
        Hide();
    }

    public void Hide()
    {
        // Makes repeated calls harmless: Closed is raised once for each successful Show, however
        // many times the offer is told to close.
        if (!_isShown)
        {
            return;
        }
        _isShown = false;
        _offerContainer.SetActive(false);
        _newCard.Hide();
        OfferClosed.Raise();
    }
}
