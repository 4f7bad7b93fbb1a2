/*
 * Runs the offer of one unit held in a bubble on a board spot. CreateRandomBubbleUnit draws a tier
 * and CreateBubbleUnit places the unit; Show then opens the popup, where videos, coupons or gems
 * all lead to GetBubbleReward. CheckUnitOffer instead removes a bubble left from an earlier level.
 * _bubbleUnit and HasActiveOffer are set and cleared together, while two Prefs keys keep the
 * watched videos and the level of creation.
 */
using System.Globalization;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Levels;
using GlyphMerge.Game.Services;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Offers.Bubble;

/// <summary>
/// A strong unit sealed in a bubble on a board cell, at most one at a time, with its popup. Two videos,
/// coupons (fewer for each video watched) or gems free it; the first fight of a later level takes it away.
/// </summary>
public sealed class BubbleUnitOffer : Component
{
    /// <summary>
    /// Both strings are keys in the player's saved Prefs, so renaming one loses the progress stored
    /// under it.
    /// </summary>
    public const string RVCounterKey = "Bubble offer RVCounter";
    public const string InitLevelKey = "Bubble offer InitLevel";

    private static readonly VideoClaim Video = new("BubbleOffer", "BubbleOffer");
    private static readonly CurrencyClaim ForCoupons = new(СonsumableType.Coupons, "BubbleOffer Buy", null);
    private static readonly CurrencyClaim ForGems = new(СonsumableType.Gems, "BubbleOfferBuy", null);

    internal GameObject _panel = null!;
    internal GameObject _bgBlack = null!;
    internal Image? _buyButtonImage;
    internal Color _buyButtonGreen = Color.FromHex(0x36C46B);
    internal Color _buyButtonGray = Color.FromHex(0x8A8F9C);
    internal Image? _unitIcon;
    internal TextLabel? _priceCouponsDisplay;
    internal TextLabel? _rvCounterDisplay;
    internal TextLabel? _priceGemsDisplay;
    internal int _priceCoupons = 2;
    internal int _priceRV = 2;
    internal int _priceGems = 75;
    private Unit? _bubbleUnit;
    /// <summary>
    /// Turned on by the callback given to Popup.Open and off by Hide, so a background click before
    /// that callback does not close the popup.
    /// </summary>
    private bool _useScreenClickToClose;
    private Action? _allowScreenClose;
    private OfferPopup? _popup;
    private Action? _videoReward;
    private Action? _reward;

    public OfferPopup Popup => _popup ??= new OfferPopup(() => new PopupPanel(_panel, _bgBlack, 0f, Ease.OutSine, Ease.InSine));

    public bool HasActiveOffer { get; private set; }

    public Unit? BubbleUnit => _bubbleUnit;

    public bool IsPopupShown => Popup.IsOpen;

    /// <summary>Videos watched for the current bubble, read within 0 … the videos needed.</summary>
    public int VideosWatched => Math.Clamp(Prefs.GetInt(RVCounterKey), 0, _priceRV);

    /// <summary>
    /// Needs GameData and its UnitsHandler to exist. The video count is cleared first, so a new
    /// bubble never inherits videos watched for the last one.
    /// </summary>
    public void CreateRandomBubbleUnit(UnitSpot unitSpot)
    {
        SetInt(RVCounterKey, 0);
        var hub = GameData.Instance!;
        var units = hub.UnitsHandler!;
        // With buy tier 4, a draw of 3 gives tier 10, or 11 if the board already holds a tier 10;
        // a draw of 8 gives tier 8. The length of UnitDatas is the cap.
        var tier = BubbleTier.For(Random.Range(1, 11), units.UnitTierBuy, units.MaxTierUnitOnField(), hub.UnitDatas.Length);
        CreateBubbleUnit(unitSpot, tier, true);
        hub.SavePresent_BubbleOfferShown();
        SetInt(InitLevelKey, LevelsHandler.CurrentLevelOrFirst);
        SendTierEvent("Create BubbleOffer", tier);
    }

    /// <summary>
    /// Leaves the video count and creation level as stored, so a direct call keeps earlier
    /// progress; only CreateRandomBubbleUnit starts them afresh.
    /// </summary>
    public void CreateBubbleUnit(UnitSpot unitSpot, int unitTier, bool save)
    {
        var hub = GameData.Instance!;
        // Tiers count from 1 and the catalogue from 0, hence the index tier - 1. An empty
        // catalogue makes Math.Clamp throw, since its maximum would be below its minimum.
        var tier = Math.Clamp(unitTier, 1, hub.UnitDatas.Length);
        var data = hub.UnitDatas[tier - 1];
        _bubbleUnit = hub.UnitsHandler!.CreateAndGetBubbleUnit(data.UnitType, unitSpot, save);
        if (_unitIcon != null)
        {
            _unitIcon.Sprite = data.Icon;
        }
        HasActiveOffer = true;
    }

    public void Show()
    {
        if (Popup.IsOpen)
        {
            return;
        }
        GameObject.SetActive(true);
        _allowScreenClose ??= () => _useScreenClickToClose = true;
        Popup.Open(_allowScreenClose);
        UpdateLabels();
        SendTierEvent("Click BubbleOffer", BubbleTierNow);
    }

    public void Hide()
    {
        // When Close reports false, the click flag is left as it is.
        if (!Popup.Close())
        {
            return;
        }
        _useScreenClickToClose = false;
    }

    public void CloseButton() => Hide();

    public void BgScreenClick()
    {
        if (_useScreenClickToClose)
        {
            Hide();
        }
    }

    public void RVButtonClick() => Popup.ClaimByVideo(Video, _videoReward ??= OnVideoReward);

    public void RVButtonClickEvent() => Analytics.Instance?.SendEventOnLevel("Button RV BubbleOffer");

    private void OnVideoReward()
    {
        var watched = VideosWatched;
        // With two videos needed, the first stores 1, lowers the coupon price from 2 to 1 and
        // allows another claim; the second frees the unit, and GetBubbleReward puts the count back
        // to 0.
        if (watched + 1 < _priceRV)
        {
            SetInt(RVCounterKey, watched + 1);
            UpdateLabels();
            Popup.AllowAnotherClaim();
        }
        else
        {
            // Read before the reward, which clears _bubbleUnit; afterwards BubbleTierNow would be
            // 0 and the event would report the wrong tier.
            var tier = BubbleTierNow;
            GetBubbleReward();
            SendTierEvent("Purchased BubbleOffer for RV", tier);
        }
    }

    public void BuyForCouponButton()
    {
        // Taken before the claim for the same reason: the reward empties _bubbleUnit.
        var tier = BubbleTierNow;
        if (Popup.ClaimWith(ForCoupons, CouponPrice, _reward ??= GetBubbleReward) == ClaimResult.Paid)
        {
            SendTierEvent("Purchased BubbleOffer For Coupons", tier);
        }
    }

    public void BuyButton()
    {
        if (Popup.ClaimWith(ForGems, _priceGems, _reward ??= GetBubbleReward) == ClaimResult.Short)
        {
            SendTierEvent("Buy Button BubbleOffer", BubbleTierNow);
        }
    }

    /// <summary>At a fight's start: a bubble made on an earlier level goes away.</summary>
    public void CheckUnitOffer()
    {
        // A bubble made on level 7 survives every fight on level 7 and goes at the first check on
        // level 8.
        if (HasActiveOffer && Prefs.GetInt(InitLevelKey) < LevelsHandler.CurrentLevelOrFirst)
        {
            RemoveUnitOffer();
            SetInt(InitLevelKey, 0);
        }
    }

    public void RemoveUnitOffer()
    {
        // The tier is kept for the event, as the unit is gone by then. Without a unit the offer is
        // still closed and tier 0 is reported.
        var tier = BubbleTierNow;
        var unit = _bubbleUnit;
        if (unit != null)
        {
            // The spot is reached through the unit, so it is emptied before the unit itself is
            // removed.
            unit.UnitSpot?.RemoveObject();
            unit.UnitSpot?.RemoveUnit();
            unit.Remove();
        }
        _bubbleUnit = null;
        HasActiveOffer = false;
        SendTierEvent("Remove BubbleOffer", tier);
    }

    /// <summary>The bubble bursts and its unit joins the board.</summary>
    private void GetBubbleReward()
    {
        Hide();
        var unit = _bubbleUnit;
        // Without a unit only the popup closes; the stored count and the board stay untouched.
        if (unit == null)
        {
            return;
        }
        // Unlike RemoveUnitOffer, this does not call RemoveUnit on the spot, because the unit
        // stays on the board and is added to the unit list below.
        unit.UnitSpot?.RemoveObject();
        unit.UnlockBubble();
        var units = GameData.Instance!.UnitsHandler!;
        units.AddUnitToList(unit);
        _bubbleUnit = null;
        HasActiveOffer = false;
        SetInt(RVCounterKey, 0);
        // Saved at once: a paid unit must not come back sealed after a crash.
        units.SaveUnits();
    }

    /// <summary>
    /// Each watched video takes one coupon off: 2 with none watched, 1 after the first.
    /// </summary>
    private int CouponPrice => _priceCoupons - VideosWatched;

    /// <summary>
    /// Reads 0 when there is no bubble, so callers that report a tier must read it while the unit
    /// is still held.
    /// </summary>
    private int BubbleTierNow => _bubbleUnit?.Level ?? 0;

    /// <summary>
    /// Runs when the popup opens and after a video that leaves more to watch. Labels that are not
    /// set are skipped.
    /// </summary>
    private void UpdateLabels()
    {
        var watched = VideosWatched;
        if (_rvCounterDisplay != null)
        {
            _rvCounterDisplay.Text = string.Format(CultureInfo.InvariantCulture, "WATCHED: {0}/2", watched);
        }
        if (_priceCouponsDisplay != null)
        {
            _priceCouponsDisplay.Text = "X" + (_priceCoupons - watched).ToString(CultureInfo.InvariantCulture);
        }
        if (_priceGemsDisplay != null)
        {
            _priceGemsDisplay.Text = _priceGems.ToString(CultureInfo.InvariantCulture);
        }
        if (_buyButtonImage != null && GameData.Instance is { } hub)
        {
            // Only the colour changes here: a gray button can still be clicked, and BuyButton then
            // handles the shortage.
            _buyButtonImage.Color = hub.Gems.Count >= _priceGems ? _buyButtonGreen : _buyButtonGray;
        }
    }

    private static void SendTierEvent(string name, int tier) =>
        Analytics.Instance?.SendEventOnLevel(name, "Tier " + tier.ToString(CultureInfo.InvariantCulture));

    private void SetInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }
}
