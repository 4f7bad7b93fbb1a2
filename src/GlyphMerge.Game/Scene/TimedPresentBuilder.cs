/*
 * Builds the timed present in code and wires its pieces together. Build stores the present's
 * template in the game data hub, then makes the handler, the popup and the timer button; the
 * handler comes before the button because the button's clicks call its methods. The handler keeps
 * references to the popup and the button, while the popup's own buttons call back into the popup.
 * Model, popup and button share the same colours, and the popup and button show the same gift
 * sprite.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Physics;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Offers;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers.TimedPresent;

namespace GlyphMerge.Game.Scene;

/// <summary>The timed present: its template, its popup, its timer button on the level screen and its handler.</summary>
public static class TimedPresentBuilder
{
    private static readonly Color Wrap = Color.FromHex(0x8E44D8);
    private static readonly Color Ribbon = Color.FromHex(0xFFC83D);
    /// <summary>
    /// Static fields initialise in the order they are written, so this must stay below Wrap and
    /// Ribbon or the sprite would be made from unset colours.
    /// </summary>
    private static readonly Sprite Gift = new("TimedPresent", SpriteShape.RoundedRectangle, Wrap, "★", Ribbon);

    public static void Build(Transform canvas, Transform levelScreen, GameData hub)
    {
        // The scope stays open until Build returns, so the handler, the popup and the button are
        // all made inside it.
        using var scope = canvas.GameObject.World.BeginBuild();
        hub.PresentRVOfferPrefab = PresentTemplate();
        var handler = new GameObject("PresentTimerOffersHandler").AddComponent<PresentTimerOffersHandler>();
        handler._presentTimerPopup = BuildPopup(canvas);
        handler._timerRVButton = BuildTimerButton(levelScreen, handler);
    }

    public static Template PresentTemplate() => new("PresentTimerOffer", parent =>
    {
        var root = new GameObject("PresentTimerOffer", parent) { Layer = GameLayers.Units };
        var collider = root.AddComponent<BoxCollider>();
        // The centre is half the height, so the box runs from y = 0 at the root's origin up to
        // 1.4, just over the bow, whose top is at about 1.31.
        collider.Center = new Vector3(0f, 0.7f, 0f);
        collider.Size = new Vector3(1.5f, 1.4f, 1.5f);
        var model = new GameObject("Model", root.Transform);
        ShapeFactory.Add(model.Transform, "Box", Shape.Cube, Wrap, new Vector3(0f, 0.55f, 0f), new Vector3(1.1f, 1.1f, 1.1f));
        // The ribbons measure 1.16 against the box's 1.1, so they stand out 0.03 on each side
        // instead of lying in the same plane as its faces.
        ShapeFactory.Add(model.Transform, "RibbonX", Shape.Cube, Ribbon, new Vector3(0f, 0.55f, 0f), new Vector3(1.16f, 1.16f, 0.24f));
        ShapeFactory.Add(model.Transform, "RibbonZ", Shape.Cube, Ribbon, new Vector3(0f, 0.55f, 0f), new Vector3(0.24f, 1.16f, 1.16f));
        ShapeFactory.Add(model.Transform, "BowLeft", Shape.Sphere, Ribbon, new Vector3(0.2f, 1.2f, 0f), new Vector3(0.36f, 0.22f, 0.22f));
        ShapeFactory.Add(model.Transform, "BowRight", Shape.Sphere, Ribbon, new Vector3(-0.2f, 1.2f, 0f), new Vector3(0.36f, 0.22f, 0.22f));
        var present = root.AddComponent<PresentTimerOffer>();
        // The component gets the child, not the root, so moving or scaling the model leaves the
        // collider as it is.
        present._model = model.Transform;
        return root;
    });

    private static PresentTimerPopup BuildPopup(Transform canvas)
    {
        var root = UiFactory.Screen("PresentTimerPopup", canvas);
        var popup = root.AddComponent<PresentTimerPopup>();
        // The popup component has to exist before its parts, since their click handlers are its
        // own methods.
        popup._bgBlack = OfferPopupParts.Background("PresentTimerBackground", root.Transform, popup.BgScreenClick);
        var panel = OfferPopupParts.Panel("PresentTimerPanel", root.Transform, new Vector2(900f, 980f), "TIMED PRESENT");
        popup._panel = panel;
        var icon = UiFactory.Panel("PresentTimerIcon", panel.Transform, OfferPopupParts.Center, new Vector2(0f, 200f), new Vector2(220f, 220f));
        UiFactory.Image(icon, Color.White, Gift, raycastTarget: false);
        UiFactory.Label("PresentTimerOpensIn", panel.Transform, "OPENS IN", 48f, GamePalette.TextLight,
            OfferPopupParts.Center, new Vector2(0f, 40f), new Vector2(700f, 70f));
        popup._timeDisplay = UiFactory.Label("PresentTimerTime", panel.Transform, "20min 0sec", 84f, Ribbon,
            OfferPopupParts.Center, new Vector2(0f, -45f), new Vector2(760f, 110f));
        OfferPopupParts.PayButton("PresentTimerRVButton", panel.Transform, new Vector2(0f, -200f), "OPEN NOW",
            OfferPopupParts.Video, OfferPopupParts.VideoMark, "", popup.RVButtonClick, popup.RVButtonClickEvent);
        var coupons = OfferPopupParts.PayButton("PresentTimerCouponButton", panel.Transform, new Vector2(0f, -360f), "OPEN NOW",
            OfferPopupParts.CouponPay, GameSprites.Coupon, "X1", popup.BuyForCouponButton, popup.BuyForCouponsButtonClickEvent);
        // Only the coupon button's parts are kept: the popup holds its price label, its back image
        // and the colour that back was built with.
        popup._priceCouponsDisplay = coupons.Price;
        popup._buyButtonImage = coupons.Back;
        popup._buyButtonGreen = OfferPopupParts.CouponPay;
        OfferPopupParts.CloseButton("PresentTimerCloseButton", panel.Transform, popup.CloseButton);
        // These strings repeat the object names given to the buttons above; rename them together.
        popup.Popup.NameClaim("PresentTimerRVButton", ClaimPay.Video).NameClaim("PresentTimerCouponButton", ClaimPay.Coupons)
            .NameCloser("PresentTimerCloseButton");
        return popup;
    }

    /// <summary>The countdown button at the level screen's right edge; it opens the popup.</summary>
    private static TimerRV BuildTimerButton(Transform levelScreen, PresentTimerOffersHandler handler)
    {
        // Wide enough for the longest countdown ("10min 10sec") right of the icon, and clear of the window's edge.
        var size = new Vector2(300f, 130f);
        var root = UiFactory.Panel("PresentTimerButton", levelScreen, Vector2.One, new Vector2(-165f, -1120f), size);
        // The visible button is a child of the root, so the component on the root can work on it
        // as a separate transform.
        var timer = UiFactory.Panel("PresentTimerButtonTimer", root.Transform, OfferPopupParts.Center, Vector2.Zero, size);
        UiFactory.Image(timer, GamePalette.CounterBack, GameSprites.Pill);
        var button = timer.AddComponent<Button>();
        button.AddClickHandler(handler.StartRV);
        button.AddClickHandler(handler.OnClickedOfferUIButton);
        var icon = UiFactory.Panel("PresentTimerButtonIcon", timer.Transform, new Vector2(0f, 0.5f), new Vector2(50f, 8f), new Vector2(80f, 80f));
        UiFactory.Image(icon, Color.White, Gift, raycastTarget: false);
        // Measured from the button's centre, the icon covers x from -140 to -60 and this label
        // from -55 to 145, which keeps the two apart inside a half width of 150.
        var text = UiFactory.Label("PresentTimerButtonTime", timer.Transform, "20min 0sec", 32f, GamePalette.TextLight,
            OfferPopupParts.Center, new Vector2(45f, 10f), new Vector2(200f, 80f));
        text.RaycastTarget = false;
        var line = UiFactory.Panel("PresentTimerButtonLine", timer.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(260f, 12f));
        var fill = UiFactory.Image(line, Color.FromHex(0x36C46B), null, raycastTarget: false);
        // Filled draws only the fraction set by the fill amount, which lets the line show the time
        // as part of its 260 width.
        fill.Type = ImageType.Filled;
        var component = root.AddComponent<TimerRV>();
        component._timer = timer.Transform;
        component._timerLine = fill;
        component._timeDisplay = text;
        component._useScale = true;
        // The button starts hidden, after its component has been given all its references.
        root.SetActive(false);
        return component;
    }
}
