/*
 * Builds the shop where gems are exchanged for coins, starting closed, and returns its
 * IAPCurrencyShop component. The coin packs are stored on the shop first, and their array then
 * decides how many buttons PackButton makes and in what order. Notice adds the hidden message for
 * a lack of gems. The parts end up under three parents: the side button among the screens, the
 * panel under the shop's root, and the coin flight on the canvas. The canvas must already hold a
 * "Screens" object when Build is called.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers.CurrencyExchange;

namespace GlyphMerge.Game.Scene;

/// <summary>
/// The currency shop: its side button on the right edge, the panel of six coin packs for gems, the notice
/// that gems run short, and the coin flight of a purchase.
/// </summary>
public static class CurrencyShopBuilder
{
    private static readonly Vector2 Center = OfferPanelParts.Center;
    private static readonly Vector2 PackSize = new(400f, 330f);
    private static readonly Color Accent = Color.FromHex(0x3DD6FF);
    private static readonly Color PackBack = Color.FromHex(0x2C3570);
    private static readonly Color BonusBack = Color.FromHex(0xF2365A);

    /// <summary>Builds the shop, closed, over every offer that can open it.</summary>
    public static IAPCurrencyShop Build(Transform canvas)
    {
        using var scope = canvas.GameObject.World.BeginBuild();
        var root = UiFactory.Screen("CurrencyShop", canvas);
        var shop = root.AddComponent<IAPCurrencyShop>();
        // Set before the buttons are made, as the loop below reads the packs back from the shop.
        shop._currencyPackDatas = CoinPacks.All();

        // With the screens, under every offer panel.
        var screens = canvas.GameObject.FindInChildren("Screens")!.Transform;
        var button = UiFactory.Button("CurrencyShopButton", screens, "", Accent, new Vector2(1f, 0.5f),
            new Vector2(-110f, 190f), new Vector2(170f, 170f), shop.OfferButtonClick);
        var icon = UiFactory.Panel("CurrencyShopButtonIcon", button.Transform, Center, new Vector2(0f, 15f), new Vector2(100f, 100f));
        UiFactory.Image(icon, Color.White, GameSprites.Coin, raycastTarget: false);
        UiFactory.Label("CurrencyShopButtonCaption", button.Transform, "SHOP", 38f, GamePalette.TextLight,
            new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(170f, 50f));
        shop._offerButton = button.GameObject.RectTransform;

        // The shop opens and closes at once, without a fade.
        var card = OfferPanelParts.Panel(root.Transform, shop, "CurrencyShopPanel", "EXCHANGE", new Vector2(1000f, 1400f), Accent, fade: false);
        UiFactory.Label("CurrencyShopSubtitle", card, "Gems for coins. First purchase of each pack pays double!", 40f, GamePalette.Title,
            Center, new Vector2(0f, 500f), new Vector2(900f, 70f));
        var packs = shop._currencyPackDatas;
        // Runs parallel to the packs: button i sells pack i.
        shop._buyCoinsButtons = new BuyCurrencyButton[packs.Length];
        for (var i = 0; i < packs.Length; i++)
        {
            // Two columns, filled row by row; i / 2 drops the remainder. Pack 0 lies at (-215,
            // 260), pack 1 at (215, 260) and pack 4 at (-215, 260 - 720 = -460). With packs of 400
            // by 330, both directions keep a gap of 30.
            var position = new Vector2(i % 2 == 0 ? -215f : 215f, 260f - 360f * (i / 2));
            shop._buyCoinsButtons[i] = PackButton(card, packs[i].PurchaseType, position);
        }
        // Made after the packs, because it overlaps the bottom row and has to be drawn over it.
        shop._notEnoughGemsPopup = Notice(card, out shop._notEnoughGemsPopupCanvasGroup);
        // On the canvas itself, so the coins fly over the panel to the counter.
        shop._coinsAnimation = DebriefingBuilder.BuildCoinsEffect(canvas, DebriefingBuilder.FlyingCoins);
        return shop;
    }

    /// <summary>
    /// Only the purchase type is fixed here. The amount, the old amount and the price start as
    /// empty labels, and the button component holds references to them for filling in.
    /// </summary>
    private static BuyCurrencyButton PackButton(Transform card, PurchaseType type, Vector2 position)
    {
        // The enum name prefixes each child's name, which keeps the object names of different
        // packs apart.
        var name = type.ToString();
        var go = UiFactory.Panel(name + "Button", card, Center, position, PackSize);
        UiFactory.Image(go, PackBack, GameSprites.Panel);
        var button = go.AddComponent<BuyCurrencyButton>();
        button._purchaseType = type;
        button._consumableType = СonsumableType.Money;
        var click = go.AddComponent<Button>();
        // One click drives two methods of the component: its event method, registered first, and
        // the purchase click.
        click.AddClickHandler(button.BuyButtonClickEvent);
        click.AddClickHandler(button.ButtonClick);

        var coin = UiFactory.Panel(name + "Coin", go.Transform, Center, new Vector2(0f, 85f), new Vector2(110f, 110f));
        UiFactory.Image(coin, Color.White, GameSprites.Coin, raycastTarget: false);
        button._currencyCountDisplay = UiFactory.Label(name + "Amount", go.Transform, "", 56f, Color.White,
            Center, new Vector2(0f, -10f), new Vector2(380f, 70f));
        // Holds both the text and the line through it, so hiding this one object removes the
        // struck-out amount completely.
        var old = UiFactory.Panel(name + "OldAmount", go.Transform, Center, new Vector2(-95f, 145f), new Vector2(170f, 50f));
        button._oldCurrencyCount = old;
        button._currencyCountDisplayOld = UiFactory.Label(name + "OldAmountText", old.Transform, "", 38f, GamePalette.Stone,
            Center, Vector2.Zero, new Vector2(170f, 50f));
        // Follows the text among its siblings, so the line is drawn across the number and not
        // behind it.
        var strike = UiFactory.Panel(name + "OldAmountStrike", old.Transform, Center, Vector2.Zero, new Vector2(130f, 5f));
        UiFactory.Image(strike, GamePalette.Stone, raycastTarget: false);
        // Anchored to the pack's upper right corner, opposite the old amount. Its text is a child,
        // so badge and text are shown or hidden together.
        var bonus = UiFactory.Panel(name + "X2", go.Transform, Vector2.One, new Vector2(-55f, -40f), new Vector2(90f, 60f));
        UiFactory.Image(bonus, BonusBack, GameSprites.Pill, raycastTarget: false);
        UiFactory.Label(name + "X2Text", bonus.Transform, "x2", 40f, Color.White, Center, Vector2.Zero, new Vector2(90f, 60f));
        button._x2BonusIndicator = bonus;

        var gem = UiFactory.Panel(name + "GemIcon", go.Transform, Center, new Vector2(-60f, -100f), new Vector2(70f, 70f));
        UiFactory.Image(gem, Color.White, GameSprites.Gem, raycastTarget: false);
        button._priceDisplay = UiFactory.Label(name + "Price", go.Transform, "", 52f, GamePalette.Title,
            Center, new Vector2(40f, -100f), new Vector2(160f, 70f));
        return button;
    }

    /// <summary>
    /// Gives the shop two handles on the same object: the rectangle for placing or moving it and,
    /// through the out parameter, the group for its transparency.
    /// </summary>
    private static RectTransform Notice(Transform card, out CanvasGroup group)
    {
        var notice = UiFactory.Panel("NotEnoughGemsPopup", card, Center, new Vector2(0f, -560f), new Vector2(760f, 140f));
        UiFactory.Image(notice, BonusBack, GameSprites.Panel, raycastTarget: false);
        UiFactory.Label("NotEnoughGemsText", notice.Transform, "NOT ENOUGH GEMS", 60f, Color.White, Center, Vector2.Zero, new Vector2(740f, 120f));
        group = notice.AddComponent<CanvasGroup>();
        // Starts inactive, so changing the group's alpha alone won't show it; the object must be
        // activated too.
        notice.SetActive(false);
        return notice.RectTransform;
    }
}
