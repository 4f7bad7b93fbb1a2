/*
 * Builds the hard pack offer around one IAPHardPack component, which the two side buttons, the
 * panel and its claim buttons all report to. SideButton is called once for each screen, and
 * Figures and RewardIcon fill three columns whose positions come from the shared FigureX. Figures
 * for all the tiers are made in advance and left inactive, so showing an offer means activating
 * objects, not creating them. The level and lobby screens must already be under the canvas, and
 * the hub's UnitDatas must be set.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers;
using GlyphMerge.Game.Offers.Debriefing;
using GlyphMerge.Game.Offers.HardPack;

namespace GlyphMerge.Game.Scene;

/// <summary>
/// The hard pack: its side button on the level screen's left edge, its twin in the lobby, and the panel with
/// the three offered letters, the timer, the video and coupon claims.
/// </summary>
public static class HardPackBuilder
{
    private static readonly Vector2 Center = OfferPanelParts.Center;
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 ButtonSize = new(200f, 200f);
    private static readonly Color Accent = Color.FromHex(0xF2365A);
    /// <summary>
    /// Has the same value as the coupon button colour in DebriefingBuilder but is declared
    /// separately, so a change here does not reach that screen.
    /// </summary>
    private static readonly Color CouponButton = Color.FromHex(0xB04FD8);
    private static readonly Sprite Glow = new("HardPackGlow", SpriteShape.Star, Color.FromHex(0xFFE27A, 0.55f));
    /// <summary>
    /// Column centres for left, centre and right, used by both the figures and their count badges
    /// so that the two stay aligned. The Figures calls name the indices 0 to 2 by hand, so a fourth
    /// entry would add a badge without a figure.
    /// </summary>
    private static readonly float[] FigureX = { -290f, 0f, 290f };

    /// <summary>Builds the offer, closed, over the screens; build it before the currency shop it can open.</summary>
    public static IAPHardPack Build(Transform canvas, GameData hub)
    {
        using var scope = canvas.GameObject.World.BeginBuild();
        var root = UiFactory.Screen("HardPack", canvas);
        var offer = root.AddComponent<IAPHardPack>();

        var levelScreen = canvas.GameObject.FindInChildren("LevelScreen")!.Transform;
        offer._offerButton = SideButton(levelScreen, "HardPackButton", offer, out offer._timerButtonGameDisplay, out var glow);
        // Only the level screen's glow is kept on the offer; the lobby button has one too, but its
        // reference is discarded below.
        offer._glow = glow;
        var lobbyScreen = canvas.GameObject.FindInChildren("LobbyScreen")!.Transform;
        offer._offerButtonLobby = SideButton(lobbyScreen, "HardPackLobbyButton", offer, out offer._timerButtonLobbyDisplay, out _);
        // The returned transform is the outer holder, so this hides the lobby button's face, glow
        // and timer together. The level screen's button is left active here.
        offer._offerButtonLobby.GameObject.SetActive(false);

        var card = OfferPanelParts.Panel(root.Transform, offer, "HardPackPanel", "HARD PACK", new Vector2(1000f, 1400f), GamePalette.Title);
        offer._timerPanelDisplay = UiFactory.Label("HardPackTimer", card, "60min 0sec", 64f, GamePalette.Title,
            Center, new Vector2(0f, 470f), new Vector2(700f, 90f));
        // One count serves all three columns, so the arrays are equally long and an index means
        // the same tier in each. Empty unit data gives three empty arrays.
        var count = hub.UnitDatas.Length;
        offer._unitsLeft = Figures(card, "Left", FigureX[0], count);
        offer._unitsCenter = Figures(card, "Center", FigureX[1], count);
        offer._unitsRight = Figures(card, "Right", FigureX[2], count);
        offer._rewardIcons = new RewardIconDebriefing[FigureX.Length];
        // Runs after the figures are made, so the badges are later children of the card and draw
        // over them.
        for (var k = 0; k < FigureX.Length; k++)
        {
            offer._rewardIcons[k] = RewardIcon(card, k);
        }
        UiFactory.Label("HardPackLuckyBoxPlus", card, "+ LUCKY BOX", 56f, GamePalette.Title,
            Center, new Vector2(0f, -60f), new Vector2(600f, 80f));
        var gems = UiFactory.Panel("HardPackGemsIcon", card, Center, new Vector2(-60f, -160f), new Vector2(80f, 80f));
        UiFactory.Image(gems, Color.White, GameSprites.Gem, raycastTarget: false);
        offer._gemsCountDisplay = UiFactory.Label("HardPackGems", card, "100", 60f, GamePalette.TextLight,
            Center, new Vector2(50f, -160f), new Vector2(160f, 80f));

        var rv = UiFactory.Button("HardPackRVButton", card, "WATCH AD", GamePalette.Play, Center,
            new Vector2(0f, -310f), new Vector2(640f, 150f), offer.RVButtonClickEvent, 64f);
        rv.AddClickHandler(offer.RVButtonClick);
        offer._rvCounterDisplay = UiFactory.Label("HardPackRVCounter", card, "WATCHED: 0/5", 44f, GamePalette.Title,
            Center, new Vector2(0f, -410f), new Vector2(600f, 60f));
        var coupons = UiFactory.Button("HardPackCouponButton", card, "", CouponButton, Center,
            new Vector2(0f, -540f), new Vector2(640f, 150f), offer.BuyForCouponsButtonClickEvent, 64f);
        coupons.AddClickHandler(offer.BuyForCouponButton);
        var icon = UiFactory.Panel("HardPackCouponIcon", coupons.Transform, Center, new Vector2(-70f, 0f), new Vector2(90f, 90f));
        UiFactory.Image(icon, Color.White, GameSprites.Coupon, raycastTarget: false);
        offer._priceCouponsDisplay = UiFactory.Label("HardPackCouponPrice", coupons.Transform, "X5", 64f, GamePalette.TextLight,
            Center, new Vector2(60f, 0f), new Vector2(160f, 90f));
        // These strings repeat the names the two buttons were created with above; rename a button
        // and its entry here has to follow.
        offer.Popup.NameClaim("HardPackRVButton", ClaimPay.Video).NameClaim("HardPackCouponButton", ClaimPay.Coupons);
        return offer;
    }

    private static RectTransform SideButton(Transform parent, string name, IAPHardPack offer, out TextLabel timer, out GameObject glow)
    {
        var button = UiFactory.Panel(name, parent, Left, new Vector2(130f, 430f), ButtonSize);
        // The glow is made before the face so that it lies behind it, and its size of 200 * 1.25 =
        // 250 against the face's 200 * 0.8 = 160 leaves a rim showing. It takes no raycasts, so
        // the face alone receives the click.
        glow = UiFactory.Panel(name + "Glow", button.Transform, Center, Vector2.Zero, ButtonSize * 1.25f);
        UiFactory.Image(glow, Color.White, Glow, raycastTarget: false);
        UiFactory.Button(name + "Face", button.Transform, "HARD\nPACK", Accent, Center, Vector2.Zero, ButtonSize * 0.8f, offer.OfferButtonClick, 40f);
        timer = UiFactory.Label(name + "Timer", button.Transform, "", 36f, GamePalette.Title,
            new Vector2(0.5f, 0f), new Vector2(0f, -20f), new Vector2(260f, 50f));
        return button.RectTransform;
    }

    /// <summary>One figure per unit kind, in tier order; the offer shows the one of its tier.</summary>
    private static UnitOfferView[] Figures(Transform card, string side, float x, int count)
    {
        var figures = new UnitOfferView[count];
        for (var i = 0; i < count; i++)
        {
            // Tiers count from 1 and array slots from 0, so tier 3 sits at index 2. Code that
            // picks a figure by tier has to subtract one.
            var tier = i + 1;
            // All the figures of a column share one position, so no more than one should be active
            // at a time. The view sits on the holder and the picture on a child, which gives the
            // view a model it can handle apart from itself.
            var holder = UiFactory.Panel("HardPackUnit" + side + tier, card, Center, new Vector2(x, 220f), new Vector2(250f, 250f));
            var model = UiFactory.Panel("Figure", holder.Transform, Center, Vector2.Zero, new Vector2(230f, 230f));
            UiFactory.Image(model, Color.White, UnitCatalogue.Icon(tier), raycastTarget: false);
            var view = holder.AddComponent<UnitOfferView>();
            view._model = model;
            view._tier = tier;
            holder.SetActive(false);
            figures[i] = view;
        }
        return figures;
    }

    /// <summary>
    /// The count of an offered letter, as a badge on the figure's lower right. The figure already shows the
    /// letter, so the icon is kept for the count's sake but not drawn: a second disc read as a second letter.
    /// </summary>
    private static RewardIconDebriefing RewardIcon(Transform card, int k)
    {
        // The badge is offset 95 right and 95 down from the figure's centre at (FigureX[k], 220):
        // for k = 0 that is (-195, 125). Moving the figures' row means changing this height as
        // well.
        var go = UiFactory.Panel("HardPackReward" + (k + 1), card, Center, new Vector2(FigureX[k] + 95f, 125f), new Vector2(76f, 76f));
        var reward = go.AddComponent<RewardIconDebriefing>();
        UiFactory.Image(go, Accent, new Sprite("HardPackCountBadge", SpriteShape.Circle, Color.White), raycastTarget: false);
        // The icon gets its own child because the badge disc already occupies the image on the
        // parent; disabling it below leaves the disc and the count visible.
        var icon = UiFactory.Panel("HardPackReward" + (k + 1) + "Icon", go.Transform, Center, Vector2.Zero, Vector2.Zero);
        reward._icon = UiFactory.Image(icon, Color.White, UnitCatalogue.Icon(1), raycastTarget: false);
        reward._icon.Enabled = false;
        reward._count = UiFactory.Label("HardPackReward" + (k + 1) + "Count", go.Transform, "1", 44f, GamePalette.TextLight,
            Center, Vector2.Zero, new Vector2(76f, 76f));
        return reward;
    }
}
