/*
 * Builds the lucky box offer and wires its pieces to one LuckyBoxOffer: a side button with a
 * countdown, a popup with a free and a paid way to get a box, and a template for the box itself.
 * Build adds the offer component before calling BuildSideButton and BuildPopup, since both write
 * its fields and bind its methods as click handlers. The offer's own object lies under the
 * screens, while the popup goes under the canvas. The template and the offer are also stored on
 * the GameData hub.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers;

namespace GlyphMerge.Game.Scene;

/// <summary>
/// The lucky box side button at the upper right edge (over both screens, as it shows in the lobby and in the
/// prepare state), its popup, and the box that stands on a cell until it opens.
/// </summary>
public static class LuckyBoxBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Color Box = Color.FromHex(0x8E44AD);
    private static readonly Color Card = Color.FromHex(0x1B2147, 0.97f);
    private static readonly Color Cover = new(0.1f, 0.1f, 0.15f, 0.6f);
    /// <summary>
    /// Static fields are initialised in the order they are written, so Box must stay above the
    /// sprites that use it, or they would read it before it is set. Ready is a yellow plate with a
    /// purple mark, and Counting is a purple plate with a pale yellow mark.
    /// </summary>
    private static readonly Sprite Ready = new("LuckyBoxReady", SpriteShape.RoundedRectangle, Color.FromHex(0xFFC83D), "?", Box);
    private static readonly Sprite Counting = new("LuckyBoxTimer", SpriteShape.RoundedRectangle, Box, "?", Color.FromHex(0xFFE27A));

    public static readonly Sprite Icon = new("LuckyBox", SpriteShape.RoundedRectangle, Box, "?", Color.FromHex(0xFFE27A));

    public static LuckyBoxOffer Build(Transform screens, Transform canvas, GameData hub)
    {
        // The scope is disposed when Build returns, so everything that both helpers create falls
        // inside it.
        using var scope = canvas.GameObject.World.BeginBuild();
        hub.LuckyBoxPrefab = BoxTemplate();
        var holder = UiFactory.Screen("LuckyBoxOffer", screens);
        var offer = holder.AddComponent<LuckyBoxOffer>();
        BuildSideButton(holder.Transform, offer);
        BuildPopup(canvas, offer);
        hub.LuckyBoxOffer = offer;
        return offer;
    }

    private static void BuildSideButton(Transform holder, LuckyBoxOffer offer)
    {
        var button = UiFactory.Panel("LuckyBoxButton", holder, TopRight, new Vector2(-100f, -540f), new Vector2(170f, 190f));
        offer._offerButtonRect = button.RectTransform;
        // The image starts with the counting sprite, in line with the countdown below it. The
        // offer gets the image and both sprites, which is all it needs to swap the look.
        offer._offerButtonImage = UiFactory.Image(button, Color.White, Counting);
        offer._buttonSpriteReady = Ready;
        offer._buttonSpriteTimer = Counting;
        offer._offerButton = button.AddComponent<Button>();
        offer._offerButton.AddClickHandler(offer.OfferButtonClick);
        var timer = UiFactory.Panel("LuckyBoxButtonTimer", button.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -8f), new Vector2(170f, 56f));
        UiFactory.Image(timer, GamePalette.CounterBack, GameSprites.Pill, raycastTarget: false);
        offer._textTimerOfferButton = UiFactory.Label("LuckyBoxButtonTimerText", timer.Transform, "05:00", 40f, GamePalette.TextLight, Center, Vector2.Zero, new Vector2(170f, 56f));
        // The offer gets the pill as well as its label; the label is the pill's child, so
        // switching the pill off hides the text too.
        offer._textTimerOfferObj = timer;
    }

    private static void BuildPopup(Transform canvas, LuckyBoxOffer offer)
    {
        var root = UiFactory.Screen("LuckyBoxPopup", canvas);
        var background = UiFactory.Screen("LuckyBoxBackground", root.Transform);
        UiFactory.Image(background, new Color(0f, 0f, 0f, 0.72f));
        offer._bgBlack = background;

        var panel = UiFactory.Panel("LuckyBoxPanel", root.Transform, Center, new Vector2(0f, 40f), new Vector2(900f, 1000f));
        UiFactory.Image(panel, Card, GameSprites.Panel);
        offer._panel = panel;
        UiFactory.Label("LuckyBoxTitle", panel.Transform, "LUCKY BOX", 84f, GamePalette.Title, Center, new Vector2(0f, 400f), new Vector2(860f, 110f));
        var icon = UiFactory.Panel("LuckyBoxPicture", panel.Transform, Center, new Vector2(0f, 210f), new Vector2(220f, 220f));
        UiFactory.Image(icon, Color.White, Icon, raycastTarget: false);
        UiFactory.Label("LuckyBoxText", panel.Transform, "A letter of a random tier", 44f, GamePalette.TextLight, Center, new Vector2(0f, 60f), new Vector2(860f, 70f));

        // The button's own label is left empty. FREE and the countdown are separate children in
        // the same place, so the offer can show one or the other without touching the button.
        var free = UiFactory.Button("LuckyBoxFreeButton", panel.Transform, "", GamePalette.Play, Center, new Vector2(0f, -80f), new Vector2(560f, 150f), offer.GetLuckyBoxTimer);
        offer._getBoxFreeButton = free;
        offer._btnFreeText = UiFactory.Label("LuckyBoxFreeText", free.Transform, "FREE", 72f, GamePalette.TextLight, Center, Vector2.Zero, new Vector2(560f, 150f)).GameObject;
        // Creation order matters here: the cover comes after FREE and before the countdown, so it
        // dims the first and leaves the second readable on top. It is no raycast target, so it
        // does not itself keep presses from the button.
        var cover = UiFactory.Panel("LuckyBoxFreeCover", free.Transform, Center, Vector2.Zero, new Vector2(560f, 150f));
        UiFactory.Image(cover, Cover, GameSprites.Pill, raycastTarget: false);
        offer._disabledButtonImage = cover;
        offer._textTimerFree = UiFactory.Label("LuckyBoxFreeTimer", free.Transform, "05:00", 64f, GamePalette.TextLight, Center, Vector2.Zero, new Vector2(560f, 150f));

        // The paid button has two faces of its own size, both its children: the WATCH AD panel and
        // a coupon button with handlers of its own. The offer holds both faces so that it can
        // choose between them; neither is switched off here.
        var paid = UiFactory.Button("LuckyBoxRVButton", panel.Transform, "", GamePalette.Home, Center, new Vector2(0f, -260f), new Vector2(560f, 150f), offer.GetLuckyBoxRVButton);
        // This joins GetLuckyBoxRVButton, bound at creation, so one click calls both handlers. The
        // coupon button is wired in the same way, with BuyForCouponButton and
        // BuyForCouponsButtonClickEvent.
        paid.AddClickHandler(offer.RVButtonClickEvent);
        offer._getBoxRVButton = paid;
        var watch = UiFactory.Panel("LuckyBoxWatchRV", paid.Transform, Center, Vector2.Zero, new Vector2(560f, 150f));
        offer._textRVButton = UiFactory.Label("LuckyBoxRVText", watch.Transform, "WATCH AD", 64f, GamePalette.TextLight, Center, Vector2.Zero, new Vector2(560f, 150f)).GameObject;
        offer._buttonWatchRV = watch;
        // Not the coupon's own pink: the coupon on it would vanish.
        var coupons = UiFactory.Button("LuckyBoxCouponButton", paid.Transform, "", OfferPopupParts.CouponPay, Center, Vector2.Zero, new Vector2(560f, 150f), offer.BuyForCouponButton);
        coupons.AddClickHandler(offer.BuyForCouponsButtonClickEvent);
        var couponIcon = UiFactory.Panel("LuckyBoxCouponIcon", coupons.Transform, Center, new Vector2(-90f, 0f), new Vector2(90f, 90f));
        UiFactory.Image(couponIcon, Color.White, GameSprites.Coupon, raycastTarget: false);
        offer._priceCouponsDisplay = UiFactory.Label("LuckyBoxCouponPrice", coupons.Transform, "1", 72f, GamePalette.TextLight, Center, new Vector2(40f, 0f), new Vector2(160f, 150f));
        offer._buttonBuyForCoupons = coupons.GameObject;
        // This countdown hangs on the panel, not on the paid button, so it does not depend on
        // which of the button's faces is shown.
        offer._textTimerRV = UiFactory.Label("LuckyBoxRVTimer", panel.Transform, "10min 0sec", 48f, GamePalette.Title, Center, new Vector2(0f, -370f), new Vector2(560f, 60f));

        UiFactory.Button("LuckyBoxClose", panel.Transform, "X", GamePalette.Fight, new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(110f, 110f), offer.Hide, 64f);
        // The popup is told of its buttons by object name, so these strings must match the names
        // given above; rename a button in both places. The coupon button has an entry of its own
        // although it sits inside the video button, because it is paid for differently.
        offer.Popup.NameClaim("LuckyBoxFreeButton", ClaimPay.Free).NameClaim("LuckyBoxRVButton", ClaimPay.Video)
            .NameClaim("LuckyBoxCouponButton", ClaimPay.Coupons).NameCloser("LuckyBoxClose");
        // Only the panel and the backdrop are switched off, the two objects the offer holds for
        // opening and closing; the popup's root is left as it is.
        panel.SetActive(false);
        background.SetActive(false);
    }

    /// <summary>
    /// The shapes hang on a model child and the two components on the root, so LuckyBoxAction can
    /// move or scale the model while the root keeps its place on the cell.
    /// </summary>
    private static Template BoxTemplate() => new("LuckyBox", parent =>
    {
        var root = new GameObject("LuckyBox", parent);
        var model = new GameObject("LuckyBoxModel", root.Transform);
        // The cube is 1.2 high and centred at 0.6, so it stands on the root's zero height and ends
        // at 1.2. The lid, centred at 1.25 and 0.2 high, runs from 1.15 to 1.35 and so overlaps
        // the box by 0.05, leaving no gap.
        ShapeFactory.Add(model.Transform, "Box", Shape.Cube, Box, new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f));
        ShapeFactory.Add(model.Transform, "Lid", Shape.Cube, Color.FromHex(0xFFC83D), new Vector3(0f, 1.25f, 0f), new Vector3(1.3f, 0.2f, 1.3f));
        var mark = new GameObject("Mark", model.Transform);
        mark.Transform.LocalPosition = new Vector3(0f, 0.65f, 0f);
        var glyph = mark.AddComponent<GlyphRenderer>();
        glyph.Text = "?";
        glyph.Color = Color.FromHex(0xFFE27A);
        // Halfway from the box's colour to black, which gives the pale mark a darker edge of the
        // same hue.
        glyph.OutlineColor = Color.Lerp(Box, Color.Black, 0.5f);
        glyph.Height = 0.9f;
        var box = root.AddComponent<LuckyBox>();
        var action = root.AddComponent<LuckyBoxAction>();
        action._luckyBox = box;
        action._model = model.Transform;
        return root;
    });
}
