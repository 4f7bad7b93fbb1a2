/*
 * Supplies the shared look and building blocks of the board offers' popups. A caller makes the
 * dark background and the card under its root, then puts the close and pay buttons on the card's
 * transform. Background and card both come back switched off, so the caller has to activate both
 * to open a popup. No state is kept here: what a press does comes from the callbacks passed in.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;

namespace GlyphMerge.Game.Scene;

/// <summary>The pieces the board offers' popups share: the dark layer, the card, the close button and the pay buttons.</summary>
public static class OfferPopupParts
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Color Card = Color.FromHex(0x1B2147, 0.97f);
    /// <summary>
    /// VideoMark reads this colour, so it must stay declared above it; static fields are set in
    /// written order.
    /// </summary>
    public static readonly Color Video = Color.FromHex(0xE53935);
    public static readonly Color CouponPay = Color.FromHex(0xB04FD8);
    public static readonly Color GemPay = Color.FromHex(0x2F9BFF);
    public static readonly Sprite VideoMark = new("OfferVideoMark", SpriteShape.RoundedRectangle, Color.White, "AD", Video);

    /// <summary>The dark layer behind a popup: it takes every press, and a tap on it may close the popup.</summary>
    public static GameObject Background(string name, Transform root, Action onClick)
    {
        var background = UiFactory.Screen(name, root);
        UiFactory.Image(background, new Color(0f, 0f, 0f, 0.72f));
        // The whole layer is one button, so the callback decides whether a tap beside the card
        // closes the popup.
        background.AddComponent<Button>().AddClickHandler(onClick);
        background.SetActive(false);
        return background;
    }

    public static GameObject Panel(string name, Transform root, Vector2 size, string title)
    {
        var panel = UiFactory.Panel(name, root, Center, new Vector2(0f, 40f), size);
        UiFactory.Image(panel, Card, GameSprites.Panel);
        // The title is 160 units narrower than the card, so a card of 900 gets a title 740 wide,
        // and it hangs from the top edge whatever the card's height.
        UiFactory.Label(name + "Title", panel.Transform, title, 78f, GamePalette.Title,
            new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(size.X - 160f, 110f));
        panel.SetActive(false);
        return panel;
    }

    public static void CloseButton(string name, Transform panel, Action onClick) =>
        UiFactory.Button(name, panel, "X", Color.FromHex(0x6B6F80), Vector2.One, new Vector2(-70f, -70f), new Vector2(100f, 100f), onClick, 56f);

    /// <summary>A pay button: a caption on the left, and on the right an icon with the price.</summary>
    public static (Image Back, TextLabel Price) PayButton(string name, Transform panel, Vector2 position, string caption, Color color,
        Sprite icon, string price, params Action[] onClick)
    {
        var size = new Vector2(640f, 140f);
        var go = UiFactory.Panel(name, panel, Center, position, size);
        var back = UiFactory.Image(go, color, GameSprites.Pill);
        var button = go.AddComponent<Button>();
        // Every callback is added in the order given, so one press can drive several; with none
        // passed, the button has no effect.
        foreach (var handler in onClick)
        {
            button.AddClickHandler(handler);
        }
        var label = UiFactory.Label(name + "Caption", go.Transform, caption, 60f, GamePalette.TextLight,
            new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(380f, 120f));
        // Caption, icon and price all leave raycasts off, so a press anywhere on the pill lands on
        // its back image.
        label.RaycastTarget = false;
        var mark = UiFactory.Panel(name + "Icon", go.Transform, new Vector2(1f, 0.5f), new Vector2(-190f, 0f), new Vector2(86f, 86f));
        UiFactory.Image(mark, Color.White, icon, raycastTarget: false);
        var priceLabel = UiFactory.Label(name + "Price", go.Transform, price, 60f, GamePalette.TextLight,
            new Vector2(1f, 0.5f), new Vector2(-85f, 0f), new Vector2(130f, 120f));
        priceLabel.RaycastTarget = false;
        // Only the back and the price are returned, as the parts a caller may want to recolour or
        // update later.
        return (back, priceLabel);
    }
}
