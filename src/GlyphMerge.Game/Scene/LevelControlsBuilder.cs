/*
 * Builds two controls of the level screen, the buy button and the trash can, as trees of panels,
 * images and labels. Each method lays out the parts first, then adds the component that runs them
 * and stores the parts in its fields, so the component works through these references. Clicks on
 * the buy button are wired here, while the trash can gets a layer and no click handler. The texts
 * given to the price, counter and coin labels are only starting values on labels the components
 * hold.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Units;

namespace GlyphMerge.Game.Scene;

/// <summary>The buy button and the trash can of the level screen.</summary>
public static class LevelControlsBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    public static BuyUnitButton BuildBuyButton(Transform screen, GameData hub)
    {
        var size = new Vector2(470f, 230f);
        var container = UiFactory.Panel("BuyUnit", screen, Bottom, new Vector2(-250f, 190f), size);
        // The glow is 40 units larger than the button on both axes, 510 by 270 against 470 by 230,
        // so it shows as a rim around it.
        var glow = UiFactory.Panel("BuyGlow", container.Transform, Center, Vector2.Zero, size + new Vector2(40f, 40f));
        UiFactory.Image(glow, Color.FromHex(0xFFE27A, 0.55f), GameSprites.Pill, raycastTarget: false);
        var buttonObject = UiFactory.Panel("BuyButton", container.Transform, Center, Vector2.Zero, size);
        UiFactory.Image(buttonObject, Color.FromHex(0x2F9BFF), GameSprites.Pill);
        var button = buttonObject.AddComponent<Button>();

        var icon = UiFactory.Panel("BuyIcon", buttonObject.Transform, new Vector2(0f, 0.5f), new Vector2(95f, 10f), new Vector2(140f, 140f));
        var iconImage = UiFactory.Image(icon, Color.White, UnitCatalogue.Icon(1), raycastTarget: false);
        // The coin, the icon and the glow take no raycasts, so a press on them is left to the
        // button's own image.
        var coin = UiFactory.Panel("BuyCoin", buttonObject.Transform, Center, new Vector2(10f, -30f), new Vector2(64f, 64f));
        UiFactory.Image(coin, Color.White, GameSprites.Coin, raycastTarget: false);
        var cost = UiFactory.Label("BuyCost", buttonObject.Transform, "50", 70f, GamePalette.TextLight, Center, new Vector2(120f, -30f), new Vector2(220f, 90f));
        UiFactory.Label("BuyCaption", buttonObject.Transform, "BUY", 56f, GamePalette.TextLight, Center, new Vector2(80f, 50f), new Vector2(260f, 70f));
        // The counter hangs on the container's top edge and not on the button, so it is no part of
        // the button's own subtree.
        var counter = UiFactory.Panel("PurchasesCounter", container.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 20f), new Vector2(220f, 64f));
        UiFactory.Image(counter, GamePalette.CounterBack, GameSprites.Pill, raycastTarget: false);
        var count = UiFactory.Label("PurchasesCount", counter.Transform, "1/52", 44f, GamePalette.TextLight, Center, Vector2.Zero, new Vector2(220f, 64f));

        // The component sits on the container and gets the container's transform as its button, so
        // moving or scaling that transform carries the glow, button and counter together.
        var buy = container.AddComponent<BuyUnitButton>();
        buy._cost = cost;
        buy._buyButton = button;
        buy._button = container.Transform;
        buy._unitIcon = iconImage;
        buy._glow = glow;
        buy._purchasesCount = count;
        buy._purchasesCounter = counter;
        // The handler is a method of this very component, so it can only be added once the
        // component exists.
        button.AddClickHandler(buy.BuyUnitButtonClick);
        return buy;
    }

    public static TrashCanButton BuildTrashCan(Transform screen)
    {
        var go = UiFactory.Panel("TrashCan", screen, BottomRight, new Vector2(-120f, 470f), new Vector2(180f, 180f));
        go.Layer = GameLayers.TrashCan;
        var group = go.AddComponent<CanvasGroup>();
        var icon = UiFactory.Image(go, Color.White, new Sprite("TrashCan", SpriteShape.RoundedRectangle, Color.FromHex(0x37474F)));
        // A label of its own: a sprite's glyph is sized for one letter, and "SELL" ran out of the can.
        UiFactory.Label("TrashCanLabel", go.Transform, "SELL", 54f, GamePalette.TextLight, Center, Vector2.Zero, new Vector2(160f, 80f));

        var popup = UiFactory.Panel("CoinPopup", go.Transform, new Vector2(0.5f, 1f), new Vector2(0f, 60f), new Vector2(260f, 90f));
        var popupGroup = popup.AddComponent<CanvasGroup>();
        // The group lets presses through for the whole popup, including its label, which does not
        // turn raycasts off itself.
        popupGroup.BlocksRaycasts = false;
        var coin = UiFactory.Panel("CoinPopupIcon", popup.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(70f, 70f));
        UiFactory.Image(coin, Color.White, GameSprites.Coin, raycastTarget: false);
        var label = UiFactory.Label("CoinPopupText", popup.Transform, "0", 62f, GamePalette.Title, Center, new Vector2(40f, 0f), new Vector2(180f, 90f));
        // Hidden until a sale needs it; the references stored below still reach the inactive
        // popup.
        popup.SetActive(false);

        var trash = go.AddComponent<TrashCanButton>();
        trash._canvasGroup = group;
        trash._trashCanIcon = icon;
        // The popup has a canvas group apart from the can's, so the component can fade either one
        // through its own field.
        trash._coinPopupCanvasGroup = popupGroup;
        trash._coinPopup = popup.RectTransform;
        trash._coinsCount = label;
        return trash;
    }
}
