/*
 * Assembles the popup that offers one unit for videos, coupons or gems, and wires it to
 * BubbleUnitOffer. The component is added to a full-screen root first, since the background and
 * every button take its methods as handlers. The visible parts are then built in drawing order,
 * and those the offer has to change are stored in its fields. Last, the buttons are registered
 * with the offer's popup by name.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Offers;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers.Bubble;

namespace GlyphMerge.Game.Scene;

/// <summary>The bubble unit offer with its popup: the sealed letter, the videos watched and the three ways to free it.</summary>
public static class BubbleOfferBuilder
{
    private static readonly Color BubbleRing = Color.FromHex(0x9BE7FF, 0.55f);

    public static void Build(Transform canvas, GameData hub)
    {
        using var scope = canvas.GameObject.World.BeginBuild();
        var root = UiFactory.Screen("BubbleUnitOffer", canvas);
        var offer = root.AddComponent<BubbleUnitOffer>();
        hub.BubbleUnitOffer = offer;
        offer._bgBlack = OfferPopupParts.Background("BubbleOfferBackground", root.Transform, offer.BgScreenClick);
        var panel = OfferPopupParts.Panel("BubbleOfferPanel", root.Transform, new Vector2(900f, 1120f), "BUBBLE LETTER");
        offer._panel = panel;

        // The icon is a child of the ring and centred on it, so moving the ring moves both.
        // Neither takes raycasts.
        var ring = UiFactory.Panel("BubbleOfferRing", panel.Transform, OfferPopupParts.Center, new Vector2(0f, 250f), new Vector2(270f, 270f));
        UiFactory.Image(ring, BubbleRing, new Sprite("BubbleRing", SpriteShape.Circle, Color.White), raycastTarget: false);
        var icon = UiFactory.Panel("BubbleOfferUnitIcon", ring.Transform, OfferPopupParts.Center, Vector2.Zero, new Vector2(200f, 200f));
        offer._unitIcon = UiFactory.Image(icon, Color.White, UnitCatalogue.Icon(1), raycastTarget: false);
        UiFactory.Label("BubbleOfferText", panel.Transform, "Free this letter for your board", 44f, GamePalette.TextLight,
            OfferPopupParts.Center, new Vector2(0f, 75f), new Vector2(800f, 70f));

        // The video button has an empty price and its returned parts are dropped; progress is
        // shown by the separate label below it. It gets two handlers, the click itself and its
        // event.
        OfferPopupParts.PayButton("BubbleOfferRVButton", panel.Transform, new Vector2(0f, -60f), "FREE",
            OfferPopupParts.Video, OfferPopupParts.VideoMark, "", offer.RVButtonClick, offer.RVButtonClickEvent);
        offer._rvCounterDisplay = UiFactory.Label("BubbleOfferWatched", panel.Transform, "WATCHED: 0/2", 40f, GamePalette.TextLight,
            OfferPopupParts.Center, new Vector2(0f, -160f), new Vector2(640f, 60f));
        offer._priceCouponsDisplay = OfferPopupParts.PayButton("BubbleOfferCouponButton", panel.Transform, new Vector2(0f, -260f), "FREE",
            OfferPopupParts.CouponPay, GameSprites.Coupon, "X2", offer.BuyForCouponButton).Price;
        var gems = OfferPopupParts.PayButton("BubbleOfferGemButton", panel.Transform, new Vector2(0f, -420f), "FREE",
            OfferPopupParts.GemPay, GameSprites.Gem, "75", offer.BuyButton);
        offer._priceGemsDisplay = gems.Price;
        // The offer gets the back image together with the colour it was built with, so that colour
        // is still known after the image has been tinted differently.
        offer._buyButtonImage = gems.Back;
        offer._buyButtonGreen = OfferPopupParts.GemPay;
        OfferPopupParts.CloseButton("BubbleOfferCloseButton", panel.Transform, offer.CloseButton);
        // These strings repeat the object names given to the buttons above, so a rename has to be
        // made in both places. Each claim is paired with its way of paying.
        offer.Popup.NameClaim("BubbleOfferRVButton", ClaimPay.Video).NameClaim("BubbleOfferCouponButton", ClaimPay.Coupons)
            .NameClaim("BubbleOfferGemButton", ClaimPay.Gems).NameCloser("BubbleOfferCloseButton");
    }
}
