/*
 * Creates the canvas and, in a separate call, the bar with the money, gem and coupon counters.
 * Splitting the two lets screens be added to the canvas in between, so that the counters draw over
 * them. Each counter's ConsumableUI gets its label and currency type, and a click on a counter
 * goes to the currency shop.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers.CurrencyExchange;

namespace GlyphMerge.Game.Scene;

/// <summary>The canvas and the three currency counters along its top.</summary>
public static class HudBuilder
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 CounterSize = new(320f, 110f);

    public static Transform BuildCanvas()
    {
        var go = GameObject.CreateUi("Canvas");
        go.Layer = Engine.Physics.Layers.UI;
        go.RectTransform.Stretch();
        go.AddComponent<Canvas>();
        return go.Transform;
    }

    public static void BuildCounters(Transform canvas)
    {
        // Counters are 320 wide and 350 apart, so the gaps are 30 and the row takes 700 + 320 =
        // 1020 of the 1040.
        var bar = UiFactory.Panel("Counters", canvas, Top, new Vector2(0f, -95f), new Vector2(1040f, 130f));
        Counter(bar.Transform, "MoneyCounter", СonsumableType.Money, GameSprites.Coin, -350f);
        Counter(bar.Transform, "GemsCounter", СonsumableType.Gems, GameSprites.Gem, 0f);
        Counter(bar.Transform, "CouponsCounter", СonsumableType.Coupons, GameSprites.Coupon, 350f);
    }

    private static void Counter(Transform parent, string name, СonsumableType type, Sprite icon, float x)
    {
        var center = new Vector2(0.5f, 0.5f);
        var counter = UiFactory.Panel(name, parent, center, new Vector2(x, 0f), CounterSize);
        UiFactory.Image(counter, GamePalette.CounterBack, GameSprites.Panel);
        // The coin flight is given the name "MoneyCounterIcon", so this suffix must stay in step
        // with DebriefingBuilder.CoinCounterIconName.
        var iconObject = UiFactory.Panel(name + "Icon", counter.Transform, new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(86f, 86f));
        UiFactory.Image(iconObject, Engine.Rendering.Color.White, icon, raycastTarget: false);
        var label = UiFactory.Label(name + "Text", counter.Transform, "0", 58f, GamePalette.TextLight,
            center, new Vector2(40f, 0f), new Vector2(220f, 90f));
        var display = counter.AddComponent<ConsumableUI>();
        display._countText = label;
        display._itemType = type;
        counter.AddComponent<Button>().AddClickHandler(OpenCurrencyShop);
    }

    /// <summary>
    /// Does nothing while there is no shop instance.
    /// </summary>
    private static void OpenCurrencyShop() => IAPCurrencyShop.Instance?.CurrencyCounterButtonClick();
}
