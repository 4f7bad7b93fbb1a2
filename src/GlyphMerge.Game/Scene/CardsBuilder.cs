/*
 * Builds the card collection and the two views that present a new card, all under one root on the
 * canvas. Build starts with the side button, because its transform is passed on to the collection
 * panel and to both new-card views as the place a card flies to. The collection, the reward offer
 * and the standalone view follow in that order, and later siblings are drawn over earlier ones.
 * BuildCard makes the face for collection cards and new cards alike, and BuildNewCard serves both
 * the standalone view and the offer. The finished components are handed to the hub, which is how
 * other code reaches them.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Offers;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers.Cards;
using GlyphMerge.Game.Offers.Debriefing;

namespace GlyphMerge.Game.Scene;

/// <summary>
/// The cards side button with the collection behind it, the new-card view, and the new card's reward offer
/// with its own card on top.
/// </summary>
public static class CardsBuilder
{
    public const int Columns = 4;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 CardSize = new(160f, 220f);
    private static readonly Vector2 FrameSize = new(920f, 1220f);
    /// <summary>
    /// A collection card measures 160 by 220 before scaling and 192 by 264 after it, which leaves a
    /// gap inside the 225 by 300 cell.
    /// </summary>
    private const float PanelCardScale = 1.2f;
    private const float CellWidth = 225f;
    private const float CellHeight = 300f;
    private const float StandaloneCardY = 250f;
    /// <summary>
    /// Measured from the middle of the screen, not of the offer's panel, because the offer's card
    /// is built outside that panel.
    /// </summary>
    private const float OfferCardY = 315f;
    // Smaller than the standalone card's 3.2, so that the title fits between the band and the card's frame.
    private const float OfferCardScale = 2.7f;
    // The offer's panel stands clear of the counter band, which is drawn over every popup.
    private const float OfferPanelY = -35f;
    /// <summary>
    /// Centred on -35, the panel reaches from 780 above the middle of the screen to 850 below it.
    /// </summary>
    private const float OfferPanelHeight = 1630f;

    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.72f);
    private static readonly Color PanelBack = Color.FromHex(0x1B2147, 0.97f);
    private static readonly Color CouponButton = Color.FromHex(0xB04FD8);
    private static readonly Color CardsButtonColor = Color.FromHex(0x7E57C2);
    private static readonly Color LockedFace = Color.FromHex(0x2B3050);
    private static readonly Color StarColor = Color.FromHex(0xFFD54F);

    /// <summary>A colour per rarity index: Common grey-blue, Rare blue, Magic green, Epic purple, Legend orange, Mythic red.</summary>
    public static readonly Color[] RarityColors =
    {
        Color.FromHex(0x7A8BA8), Color.FromHex(0x3D7BF2), Color.FromHex(0x2EBF6B),
        Color.FromHex(0x9C4DF2), Color.FromHex(0xFF9F1C), Color.FromHex(0xF2365A),
    };

    private static readonly Sprite GlowSprite = new("CardGlow", SpriteShape.Star, Color.White);
    private static readonly Sprite StarSprite = new("CardStar", SpriteShape.Star, Color.White);
    private static readonly Sprite LockSprite = new("CardLock", SpriteShape.RoundedRectangle, Color.FromHex(0x141830), "?", Color.FromHex(0x8A93B8));
    private static readonly Sprite CardsIcon = new("CardsIcon", SpriteShape.RoundedRectangle, Color.FromHex(0xFFF4D6), "A", Color.FromHex(0x7E57C2));
    private static readonly Sprite VideoMark = new("VideoMark", SpriteShape.RoundedRectangle, Color.FromHex(0xE53935), "AD", Color.White);

    public static void Build(Transform canvas, GameData hub)
    {
        using var scope = canvas.GameObject.World.BeginBuild();
        var root = UiFactory.Screen("Cards", canvas);
        var panel = root.AddComponent<CardsPanel>();
        panel.RarityColors = RarityColors;
        // The collection panel has to exist before the button, whose click handler is one of its
        // methods.
        var button = BuildSideButton(root.Transform, panel);
        panel._offerButtonRect = button;
        panel._lobbyButton = button.GameObject;
        BuildPanel(root.Transform, panel);
        hub.CardsPanel = panel;

        var offer = BuildOffer(root.Transform, button);
        hub.NewCardRewardsOffer = offer;
        hub.NewCard = BuildNewCard(root.Transform, "NewCardView", button, StandaloneCardY, withBackdrop: true);
    }

    /// <summary>
    /// Anchored to the middle of the right edge: with its centre 85 inside and a width of 150, the
    /// button ends 10 short of the edge.
    /// </summary>
    private static RectTransform BuildSideButton(Transform parent, CardsPanel panel)
    {
        var go = UiFactory.Panel("CardsButton", parent, new Vector2(1f, 0.5f), new Vector2(-85f, -10f), new Vector2(150f, 150f));
        UiFactory.Image(go, CardsButtonColor, GameSprites.Panel);
        go.AddComponent<Button>().AddClickHandler(panel.CardsButtonClick);
        var icon = UiFactory.Panel("CardsButtonIcon", go.Transform, Center, new Vector2(0f, 12f), new Vector2(78f, 98f));
        UiFactory.Image(icon, Color.White, CardsIcon, raycastTarget: false);
        UiFactory.Label("CardsButtonLabel", go.Transform, "CARDS", 34f, GamePalette.TextLight, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(150f, 40f)).RaycastTarget = false;
        return go.RectTransform;
    }

    /// <summary>
    /// The backdrop and the window are siblings, not parent and child, so each is switched off here
    /// by itself and the panel component holds a reference to both.
    /// </summary>
    private static void BuildPanel(Transform parent, CardsPanel panel)
    {
        var backdrop = UiFactory.Screen("CardsBackdrop", parent);
        UiFactory.Image(backdrop, Backdrop);
        backdrop.AddComponent<Button>().AddClickHandler(panel.BgScreenClick);
        panel._bgBlack = backdrop;
        backdrop.SetActive(false);

        var window = UiFactory.Panel("CardsPanelWindow", parent, Center, new Vector2(0f, -40f), new Vector2(1000f, 1560f));
        UiFactory.Image(window, PanelBack, GameSprites.Panel);
        UiFactory.Label("CardsTitle", window.Transform, "CARDS", 96f, GamePalette.Title, Top, new Vector2(0f, -85f), new Vector2(700f, 120f));
        UiFactory.Button("CardsCloseButton", window.Transform, "X", GamePalette.Fight, new Vector2(1f, 1f), new Vector2(-80f, -80f),
            new Vector2(110f, 110f), panel.CloseButton, 64f);
        panel.Popup.NameCloser("CardsCloseButton");

        // The offset goes to the frame's centre, so half its height is added: -170 - 610 = -780
        // puts its top edge 170 below the window's top, clear of the title.
        var frame = UiFactory.Panel("CardsFrame", window.Transform, Top, new Vector2(0f, -170f - FrameSize.Y / 2f), FrameSize);
        UiFactory.Image(frame, new Color(0.05f, 0.07f, 0.16f, 0.9f), GameSprites.Panel, raycastTarget: false);
        // Cuts off the rows that reach past the frame; the content is usually taller than its
        // visible part once there are more than four rows.
        frame.AddComponent<RectMask>();
        // Rounds up so that a partly filled last row still counts: 9 tiers in 4 columns give (9 +
        // 3) / 4 = 3 rows.
        var rows = (UnitCatalogue.Tiers + Columns - 1) / Columns;
        var content = UiFactory.Panel("CardsContent", frame.Transform, Top, Vector2.Zero, new Vector2(FrameSize.X, rows * CellHeight + 20f));
        // With the pivot on the top edge, position zero lines the content up with the top of the
        // frame, and its whole height hangs down from there.
        content.RectTransform.Pivot = Top;
        var scroll = window.AddComponent<CardsScroll>();
        scroll._frame = frame.RectTransform;
        scroll._content = content.RectTransform;

        var cards = new Card[UnitCatalogue.Tiers];
        for (var i = 0; i < cards.Length; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            // Columns are spread evenly about the middle, at x = -337.5, -112.5, 112.5 and 337.5.
            // Rows go down from the content's top after a margin of 20, so their centres lie at y
            // = -170, -470 and so on.
            var position = new Vector2((column - (Columns - 1) / 2f) * CellWidth, -20f - CellHeight / 2f - row * CellHeight);
            var card = BuildCard<Card>(content.Transform, "Card" + (i + 1), Top, position);
            card.Transform.LocalScale = new Vector3(PanelCardScale, PanelCardScale, 1f);
            // Tiers count from 1 and the array from 0, so card i stands for tier i + 1, as its
            // object name does.
            card._cardRarity = UnitCatalogue.RarityOf(i + 1);
            cards[i] = card;
        }
        panel._cards = cards;
        panel._panel = window;
        window.SetActive(false);
    }

    /// <summary>A card face: glow behind, the tinted background, the unit's icon or the lock, and six stars.</summary>
    private static T BuildCard<T>(Transform parent, string name, Vector2 anchor, Vector2 position) where T : Card, new()
    {
        // T lets the same face carry either a plain Card or a NewCard. The icon, the lock and all
        // six stars are created for every card, and the component receives references to them so
        // it can choose what shows.
        var go = UiFactory.Panel(name, parent, anchor, position, CardSize);
        // The glow is 40 larger than the card both ways, so a rim of 20 shows on each side of the
        // face.
        var glow = UiFactory.Panel(name + "Glow", go.Transform, Center, Vector2.Zero, CardSize + new Vector2(40f, 40f));
        UiFactory.Image(glow, new Color(1f, 0.9f, 0.5f, 0.45f), GameSprites.Panel, raycastTarget: false);
        var card = go.AddComponent<T>();
        card._cardGlow = glow;
        // The face is a child after the glow, so the glow stays behind it.
        var face = UiFactory.Panel(name + "Face", go.Transform, Center, Vector2.Zero, CardSize);
        card._cardBg = UiFactory.Image(face, LockedFace, GameSprites.Panel, raycastTarget: false);
        var iconObject = UiFactory.Panel(name + "Icon", go.Transform, Center, new Vector2(0f, 18f), new Vector2(120f, 120f));
        card._cardIcon = UiFactory.Image(iconObject, Color.White, UnitCatalogue.Icon(1), raycastTarget: false);
        // The lock is centred on the same spot as the icon and built after it, so it covers the
        // icon's middle while both are active.
        var lockObject = UiFactory.Panel(name + "Lock", go.Transform, Center, new Vector2(0f, 18f), new Vector2(100f, 120f));
        UiFactory.Image(lockObject, Color.White, LockSprite, raycastTarget: false);
        card._lockedIcon = lockObject;
        var stars = new GameObject[6];
        for (var s = 0; s < stars.Length; s++)
        {
            // Six stars, each 24 wide, stand edge to edge about the middle: their centres run from
            // -60 to 60 and take up 144 of the card's 160.
            var star = UiFactory.Panel(name + "Star" + (s + 1), go.Transform, new Vector2(0.5f, 0f), new Vector2((s - 2.5f) * 24f, 26f), new Vector2(24f, 24f));
            UiFactory.Image(star, StarColor, StarSprite, raycastTarget: false);
            stars[s] = star;
        }
        card._stars = stars;
        return card;
    }

    /// <summary>
    /// The new-card view: the card face carries the component, so the face is what shows, scales and flies.
    /// With a backdrop it stands alone, its glow, title and button going with the backdrop when it flies;
    /// inside the offer it has no backdrop and the offer's glow turns behind it.
    /// </summary>
    private static NewCard BuildNewCard(Transform parent, string name, Transform cardsButton, float y, bool withBackdrop)
    {
        var view = UiFactory.Screen(name, parent);
        GameObject? backdrop = null;
        // Without a backdrop this object gets no image and draws nothing, but it still gives _glow
        // a transform to work on.
        var glow = UiFactory.Panel(name + "Glow", view.Transform, Center, new Vector2(0f, y), new Vector2(900f, 900f));
        if (withBackdrop)
        {
            backdrop = UiFactory.Screen(name + "Backdrop", view.Transform);
            UiFactory.Image(backdrop, Backdrop);
            // The glow keeps its local position under the new parent. The backdrop fills the
            // screen like the view, so the glow stays at height y, and it now goes on and off with
            // the backdrop.
            glow.Transform.SetParent(backdrop.Transform, worldPositionStays: false);
            UiFactory.Image(glow, new Color(1f, 0.85f, 0.35f, 0.5f), GlowSprite, raycastTarget: false);
        }
        // The holder carries the height y, so the card rests at zero inside it and can be moved or
        // scaled without losing its place. Built after the backdrop, it is drawn over it.
        var holder = UiFactory.Panel(name + "Holder", view.Transform, Center, new Vector2(0f, y), CardSize);
        var newCard = BuildCard<NewCard>(holder.Transform, name + "Card", Center, Vector2.Zero);
        newCard._card = newCard.GameObject;
        newCard._glow = glow.Transform;
        newCard._cardsButton = cardsButton;
        newCard._bgBlack = backdrop;
        if (backdrop != null)
        {
            backdrop.AddComponent<Button>().AddClickHandler(newCard.ScreenClicked);
            UiFactory.Label(name + "Title", backdrop.Transform, "NEW CARD!", 110f, GamePalette.Title, Center, new Vector2(0f, y + 470f), new Vector2(900f, 140f));
            UiFactory.Button(name + "CloseButton", backdrop.Transform, "OK", GamePalette.Play, Center, new Vector2(0f, y - 620f),
                new Vector2(420f, 160f), newCard.CloseButton, 80f);
            newCard.View.NameCloser(name + "CloseButton");
            backdrop.SetActive(false);
        }
        // Only the card's own object is switched off; the view and the holder stay active. The
        // backdrop, if there is one, was switched off separately above.
        newCard.GameObject.SetActive(false);
        return newCard;
    }

    /// <summary>
    /// The component sits on the root, while everything visible except the card hangs under the
    /// container, so hiding the container leaves the component and the card's view active.
    /// </summary>
    private static NewCardRewardsOffer BuildOffer(Transform parent, Transform cardsButton)
    {
        var root = UiFactory.Screen("NewCardOffer", parent);
        var offer = root.AddComponent<NewCardRewardsOffer>();
        var container = UiFactory.Screen("NewCardOfferContainer", root.Transform);
        UiFactory.Image(container, Backdrop);
        var window = UiFactory.Panel("NewCardOfferPanel", container.Transform, Center, new Vector2(0f, OfferPanelY), new Vector2(1000f, OfferPanelHeight));
        UiFactory.Image(window, PanelBack, GameSprites.Panel, raycastTarget: false);
        offer._offer = window.Transform;
        offer._offerCanvasGroup = window.AddComponent<CanvasGroup>();
        // The card's height is counted from the screen's middle and the glow's from the panel's,
        // so the panel's offset is taken out: 315 - (-35) = 350 inside the panel lands at 315 on
        // the screen, right behind the card.
        var glow = UiFactory.Panel("NewCardOfferGlow", window.Transform, Center, new Vector2(0f, OfferCardY - OfferPanelY), new Vector2(760f, 760f));
        UiFactory.Image(glow, new Color(1f, 0.85f, 0.35f, 0.45f), GlowSprite, raycastTarget: false);
        offer._glow = glow.Transform;
        UiFactory.Label("NewCardOfferTitle", window.Transform, "NEW CARD REWARD", 64f, GamePalette.Title, Top, new Vector2(0f, -52f), new Vector2(960f, 84f));

        var icons = UiFactory.Panel("NewCardRewardIcons", window.Transform, Center, new Vector2(0f, -120f), new Vector2(900f, 180f));
        // Only these two icons are handed to the offer, which can change their sprite and count.
        // The box beside them is a fixed picture without a count.
        offer._rewardIcons = new[]
        {
            RewardIcon(icons.Transform, "NewCardReward1", new Vector2(-230f, 0f), UnitCatalogue.Icon(4)),
            RewardIcon(icons.Transform, "NewCardReward2", Vector2.Zero, UnitCatalogue.Icon(4)),
        };
        var box = UiFactory.Panel("NewCardRewardLuckyBox", icons.Transform, Center, new Vector2(230f, 0f), new Vector2(150f, 150f));
        UiFactory.Image(box, Color.White, new Sprite("LuckyBoxIcon", SpriteShape.RoundedRectangle, Color.FromHex(0xFFB300), "?", Color.White), raycastTarget: false);

        var claim = UiFactory.Button("NewCardClaimButton", window.Transform, "CLAIM", GamePalette.Play, Center, new Vector2(0f, -370f),
            new Vector2(660f, 170f), offer.ClaimRewardButtonClickEvent, 76f);
        // The button was created with the event handler, and the claim itself is added as a second
        // one, so a single click runs both. The coupon button below is wired the same way.
        claim.AddClickHandler(offer.ClaimRewardButton);
        var mark = UiFactory.Panel("NewCardVideoMark", claim.Transform, new Vector2(1f, 0.5f), new Vector2(-85f, 0f), new Vector2(100f, 76f));
        UiFactory.Image(mark, Color.White, VideoMark, raycastTarget: false);

        var coupon = UiFactory.Button("NewCardCouponButton", window.Transform, "CLAIM", CouponButton, Center, new Vector2(0f, -570f),
            new Vector2(660f, 150f), offer.BuyForCouponsButtonClickEvent, 64f);
        coupon.AddClickHandler(offer.BuyForCouponButton);
        var couponIcon = UiFactory.Panel("NewCardCouponIcon", coupon.Transform, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(84f, 84f));
        UiFactory.Image(couponIcon, Color.White, GameSprites.Coupon, raycastTarget: false);
        offer._priceCouponsDisplay = UiFactory.Label("NewCardCouponPrice", coupon.Transform, "1", 64f, GamePalette.TextLight,
            new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(80f, 90f));

        var skip = UiFactory.Button("NewCardSkipButton", window.Transform, "NO, THANKS", GamePalette.Home, Center, new Vector2(0f, -755f),
            new Vector2(440f, 110f), offer.CloseButton, 50f);
        // A group of its own lets the skip button be faded or blocked apart from the rest of the
        // panel, which has another group on the window.
        offer._skipButton = skip.GameObject.AddComponent<CanvasGroup>();
        // The names must match those given to the buttons above. Skipping is registered as the
        // closer, the other two as claims with their way of paying.
        offer.Popup.NameClaim("NewCardClaimButton", ClaimPay.Video).NameClaim("NewCardCouponButton", ClaimPay.Coupons).NameCloser("NewCardSkipButton");
        offer._offerContainer = container;
        container.SetActive(false);

        // Over the container, so the card can still fly to the button once the offer has gone.
        var newCard = BuildNewCard(root.Transform, "OfferNewCardView", cardsButton, OfferCardY, withBackdrop: false);
        // The offer's card takes its resting size from here, 160 by 220 times 2.7, or 432 by 594.
        newCard._defaultScale = new Vector3(OfferCardScale, OfferCardScale, 1f);
        offer._newCard = newCard;
        return offer;
    }

    /// <summary>
    /// The sprite and the count of 1 are starting values; the returned component holds the image
    /// and the label so both can be replaced. The count sits in the lower right corner, aligned
    /// right so longer numbers grow to the left.
    /// </summary>
    private static RewardIconDebriefing RewardIcon(Transform row, string name, Vector2 position, Sprite sprite)
    {
        var go = UiFactory.Panel(name, row, Center, position, new Vector2(150f, 150f));
        var reward = go.AddComponent<RewardIconDebriefing>();
        reward._icon = UiFactory.Image(go, Color.White, sprite, raycastTarget: false);
        reward._count = UiFactory.Label(name + "Count", go.Transform, "1", 52f, GamePalette.TextLight,
            new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(110f, 64f), TextAlignment.Right);
        return reward;
    }
}
