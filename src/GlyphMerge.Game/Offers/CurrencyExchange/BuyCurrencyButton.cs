/*
 * Passes a press on to the shop by pack type and plays a short squeeze on itself. It holds no
 * prices or amounts of its own: the shop pushes them in through UpdateUI, when it opens and again
 * after a purchase, which can happen inside ButtonClick before the squeeze starts.
 */
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.Tweens;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Services;

namespace GlyphMerge.Game.Offers.CurrencyExchange;

/// <summary>One pack button of the currency shop: the amount (doubled on a first purchase), the price, and the press.</summary>
public sealed class BuyCurrencyButton : Component
{
    private const float PressScale = 0.9f;
    private const float PressLegSeconds = 0.12f;

    internal TextLabel _currencyCountDisplay = null!;
    internal TextLabel _currencyCountDisplayOld = null!;
    internal TextLabel _priceDisplay = null!;
    internal GameObject _oldCurrencyCount = null!;
    internal GameObject _x2BonusIndicator = null!;
    internal PurchaseType _purchaseType;
    internal СonsumableType _consumableType = СonsumableType.Money;
    internal Color _bonusAmountColor = Color.FromHex(0xFFD54A);

    private Action? _pressDone;

    public PurchaseType PurchaseType => _purchaseType;

    public void ButtonClick()
    {
        if (_consumableType == СonsumableType.Money)
        {
            IAPCurrencyShop.Instance?.BuyCoinsButton(_purchaseType);
        }
        // A quick second press can interrupt the squeeze part-way, so the old tween is killed
        // first and the completion callback sets the scale to exactly one. Without that reset, a
        // squeeze begun at 0.95 could return only to 0.95.
        World.Tweens.Kill(Transform);
        Transform.ScaleTo(PressScale, PressLegSeconds).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .OnComplete(_pressDone ??= () => Transform.LocalScale = System.Numerics.Vector3.One);
    }

    public void BuyButtonClickEvent() => Analytics.Instance?.SendEventOnLevel("Button Purchase", _purchaseType.ToString());

    public void UpdateUI(float currencyCount, string price, bool hasBonus)
    {
        _priceDisplay.Text = price;
        _oldCurrencyCount.SetActive(hasBonus);
        _x2BonusIndicator.SetActive(hasBonus);
        // For a pack of 1,000 the old label gets 1,000 and the main one 2,000, both through the
        // same formatter.
        if (hasBonus)
        {
            _currencyCountDisplayOld.Text = CounterExtension.Format(currencyCount);
            _currencyCountDisplay.Text = CounterExtension.Format(IAPCurrencyShop.BonusValue * currencyCount);
            _currencyCountDisplay.Color = _bonusAmountColor;
        }
        else
        {
            _currencyCountDisplay.Text = CounterExtension.Format(currencyCount);
            // The same button loses its bonus after the first purchase, so the colour must be put
            // back or the plain amount would keep the bonus tint.
            _currencyCountDisplay.Color = Color.White;
        }
    }
}
