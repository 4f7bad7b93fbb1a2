/*
 * Assembles the win screen in code and wires its components by writing their fields, giving back a
 * WinScreen that is complete but hidden. Build makes the dial before the claim buttons, because
 * both need the SliderReward that BuildDial returns, one for its clicks and both for their
 * captions. The content hangs under a container that is switched off, while WinScreen itself sits
 * on the root above it. BuildCoinsEffect can also be called alone; Build puts its result on the
 * canvas beside the screen. Creation order matters throughout, since later siblings draw over
 * earlier ones.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Effects;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers.CoinFlight;
using GlyphMerge.Game.Offers.Debriefing;

namespace GlyphMerge.Game.Scene;

/// <summary>
/// The debriefing screen (title, reward icons, the multiplier dial over the coins collected, the three
/// choices) and the coin flight it plays when a multiplied claim is collected.
/// </summary>
public static class DebriefingBuilder
{
    /// <summary>
    /// BuildRewardIcons adds this many tier icons after the coupon and the presents, so the
    /// screen's list holds 4 + 2 = 6 entries.
    /// </summary>
    public const int TierIcons = 4;
    public const int FlyingCoins = 30;
    public const string CoinCounterIconName = "MoneyCounterIcon";

    /// <summary>
    /// The coloured band is 330 - 215 = 115 wide, and the label radius puts the multipliers about
    /// halfway across it, since (330 + 215) / 2 = 272.5. Changing one radius alone moves the labels
    /// off the middle of the band.
    /// </summary>
    private const float DialRadius = 330f;
    private const float DialHoleRadius = 215f;
    private const float DialLabelRadius = 272f;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 TopRight = Vector2.One;
    private static readonly Color Card = Color.FromHex(0x1B2147, 0.97f);
    private static readonly Color ZoneX2 = Color.FromHex(0x3D7BF2);
    private static readonly Color ZoneX3 = Color.FromHex(0x36C46B);
    private static readonly Color ZoneX4 = Color.FromHex(0xFF9F1C);
    private static readonly Color ZoneX5 = Color.FromHex(0xF2365A);
    private static readonly Color CouponButton = Color.FromHex(0xB04FD8);
    /// <summary>
    /// Used only when the hub's PresentGreenIcon is null at the moment the icons are built.
    /// </summary>
    private static readonly Sprite Present = new("PresentGreen", SpriteShape.RoundedRectangle, Color.FromHex(0x2EBF6B), "★", Color.FromHex(0xFFE27A));
    private static readonly Sprite VideoMark = new("VideoMark", SpriteShape.RoundedRectangle, Color.FromHex(0xE53935), "AD", Color.White);

    /// <summary>Builds the screen, closed, under the canvas; build it after the screens it must cover.</summary>
    public static WinScreen Build(Transform canvas, GameData hub)
    {
        // The scope is disposed on return, so all the creation and field wiring in this method
        // falls inside it, including the nested scope that BuildCoinsEffect opens.
        using var scope = canvas.GameObject.World.BeginBuild();
        var root = UiFactory.Screen("WinScreen", canvas);
        var screen = root.AddComponent<WinScreen>();
        var container = UiFactory.Screen("WinScreenContainer", root.Transform);
        // WinScreen sits on the root and the content on this child, so switching the container off
        // hides the screen without deactivating the object that carries the component.
        screen._screenContainer = container;

        var backdrop = UiFactory.Screen("WinBackdrop", container.Transform);
        UiFactory.Image(backdrop, new Color(0f, 0f, 0f, 0.72f));
        var card = UiFactory.Panel("WinCard", container.Transform, Center, new Vector2(0f, -30f), new Vector2(1010f, 1620f));
        UiFactory.Image(card, Card, GameSprites.Panel);

        screen._levelCompleteTitle = UiFactory.Label("LevelCompleteTitle", container.Transform, "LEVEL 1\n COMPLETE!", 100f, GamePalette.Title,
            Center, new Vector2(0f, 620f), new Vector2(1000f, 250f));
        screen._rewardIcons = BuildRewardIcons(container.Transform, hub);
        var slider = BuildDial(container.Transform, out var dial);
        screen._sliderReward = slider;
        // The dial's zones, needle and coin display are its children, so whatever is done to this
        // one transform carries them all along with the title.
        screen._elements = new List<Transform> { screen._levelCompleteTitle.Transform, dial };

        screen._multiplyButton = BuildMultiplyButton(container.Transform, slider);
        screen._buyForCouponsButton = BuildCouponButton(container.Transform, screen, slider, out screen._priceCouponsDisplay);
        var next = UiFactory.Button("NextLevelButton", container.Transform, "NEXT LEVEL", GamePalette.Home, Center,
            new Vector2(0f, -700f), new Vector2(480f, 130f), screen.NextLevelButton, 60f);
        screen._nextLevelButton = next;
        screen._nextLevelButtonCanvasGroup = next.GameObject.AddComponent<CanvasGroup>();

        // On the canvas itself, so that when it plays it can draw over the counters the coins fly to.
        screen._coinsEffect = BuildCoinsEffect(canvas, FlyingCoins);
        // The coin effect is not under the container, so it stays active here; its coins are
        // switched off one by one instead.
        container.SetActive(false);
        return screen;
    }

    /// <summary>The coin flight: icons idle in the middle of the parent, and the marker on the coin counter they fly to.</summary>
    public static CoinsEffect BuildCoinsEffect(Transform parent, int coins)
    {
        using var scope = parent.GameObject.World.BeginBuild();
        var root = UiFactory.Screen("CoinsEffect", parent);
        var effect = root.AddComponent<CoinsEffect>();
        var target = UiFactory.Panel("CoinsTarget", root.Transform, TopRight, new Vector2(-995f, -95f), new Vector2(86f, 86f));
        // The target is given the icon's name, not a reference, because GameSceneBuilder builds
        // the counters only after this screen. The name has to match the counter icon's object
        // name exactly.
        target.AddComponent<CounterTarget>()._targetName = CoinCounterIconName;
        effect._endPos = target.RectTransform;
        // The coins are named from 1, so 30 coins give FlyingCoin1 to FlyingCoin30, all stacked in
        // the centre and inactive. A count of zero leaves the list empty. The list itself must
        // already exist on CoinsEffect, as it is only added to here.
        for (var i = 0; i < coins; i++)
        {
            var coin = UiFactory.Panel("FlyingCoin" + (i + 1), root.Transform, Center, Vector2.Zero, new Vector2(110f, 110f));
            UiFactory.Image(coin, Color.White, GameSprites.Coin, raycastTarget: false);
            coin.SetActive(false);
            effect._coins.Add(coin.RectTransform);
        }
        return effect;
    }

    /// <summary>Coupon, presents, then one icon per rewarded tier, in a row that closes up around the shown ones.</summary>
    private static List<RewardIconDebriefing> BuildRewardIcons(Transform parent, GameData hub)
    {
        var row = UiFactory.Panel("RewardIcons", parent, Center, new Vector2(0f, 420f), new Vector2(1000f, 170f));
        row.AddComponent<CenteredRow>()._spacing = 175f;
        // Positions in this list carry meaning: 0 is the coupon, 1 the presents, and 2 onwards the
        // tier rewards. Insert a new kind of reward in the middle and the tier icons shift.
        var icons = new List<RewardIconDebriefing>
        {
            RewardIcon(row.Transform, "CouponReward", GameSprites.Coupon),
            RewardIcon(row.Transform, "PresentsReward", hub.PresentGreenIcon ?? Present),
        };
        for (var i = 0; i < TierIcons; i++)
        {
            // The tier 1 picture is only a starting value, the same for all the tier icons; which
            // tiers are rewarded is not known while building.
            icons.Add(RewardIcon(row.Transform, "TierReward" + (i + 1), UnitCatalogue.Icon(1)));
        }
        return icons;
    }

    /// <summary>
    /// The count is a child of the object that bears the picture, so showing or hiding that one
    /// object takes both along. It starts inactive, leaving the row empty until a reward is shown.
    /// </summary>
    private static RewardIconDebriefing RewardIcon(Transform row, string name, Sprite sprite)
    {
        var go = UiFactory.Panel(name, row, Center, Vector2.Zero, new Vector2(140f, 140f));
        var reward = go.AddComponent<RewardIconDebriefing>();
        reward._icon = UiFactory.Image(go, Color.White, sprite, raycastTarget: false);
        reward._count = UiFactory.Label(name + "Count", go.Transform, "1", 52f, GamePalette.TextLight,
            new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(110f, 64f), TextAlignment.Right);
        go.SetActive(false);
        return reward;
    }

    /// <summary>
    /// The half ring of zones with the pointer swinging over it and the coins collected under it. Each zone is
    /// a radial fill from the left edge; drawn from the widest reach to the narrowest, every layer covers the
    /// part of the one before that lies left of its reach.
    /// </summary>
    private static SliderReward BuildDial(Transform parent, out Transform dialTransform)
    {
        var dial = UiFactory.Panel("RewardDial", parent, Center, new Vector2(0f, -40f), new Vector2(DialRadius * 2f, DialRadius * 2f));
        dialTransform = dial.Transform;
        var layer = 0;
        // First pass, the right-hand edges. Each zone is filled from the left edge to its own
        // right limit, so with zones 2 to 5 the x5 layer comes last and leaves visible, to its
        // right, only the strips of x4, x3 and x2 that it does not reach.
        for (var m = MultiplierZones.Lowest; m <= MultiplierZones.Highest; m++)
        {
            ZoneLayer(dial.Transform, ++layer, m, MultiplierZones.HalfWidth(m));
        }
        // Second pass, the left-hand edges. The highest zone straddles the top and already has its
        // layer, so this starts one below it. Each zone m now stops where zone m + 1 begins on the
        // left: with 5 highest, x4 covers up to -HalfWidth(5), then x3 up to -HalfWidth(4), and x5
        // stays visible only between -HalfWidth(5) and +HalfWidth(5).
        for (var m = MultiplierZones.Highest - 1; m >= MultiplierZones.Lowest; m--)
        {
            ZoneLayer(dial.Transform, ++layer, m, -MultiplierZones.HalfWidth(m + 1));
        }
        // Painted in the card's colour over the finished layers, which turns the filled sectors
        // into a band. It must come after the zones and before the labels, needle and coin
        // display, or it would hide them.
        var hole = UiFactory.Panel("DialHole", dial.Transform, Center, Vector2.Zero, new Vector2(DialHoleRadius * 2f, DialHoleRadius * 2f));
        UiFactory.Image(hole, Card, new Sprite("DialHole", SpriteShape.Circle, Color.White), raycastTarget: false);
        ZoneLabel(dial.Transform, MultiplierZones.Highest, 0f, "");
        for (var m = MultiplierZones.Lowest; m < MultiplierZones.Highest; m++)
        {
            // A zone's band on one side runs from the next zone's half width to its own, and the
            // label goes midway. If those were 10 and 30 pointer degrees, the labels would sit at
            // -20 and +20.
            var middle = (MultiplierZones.HalfWidth(m + 1) + MultiplierZones.HalfWidth(m)) / 2f;
            ZoneLabel(dial.Transform, m, -middle, "Left");
            ZoneLabel(dial.Transform, m, middle, "Right");
        }

        // The pointer has no image of its own. It is the transform that the slider and the needle
        // both refer to, and the dots made by BuildNeedle are what the player sees.
        var pointer = UiFactory.Panel("SliderPointer", dial.Transform, Center, Vector2.Zero, new Vector2(20f, 20f));
        var animator = pointer.AddComponent<Animator>();
        pointer.AddComponent<PointerSwing>()._animator = animator;
        BuildNeedle(dial, pointer.Transform);

        var coin = UiFactory.Panel("RewardCoinIcon", dial.Transform, Center, new Vector2(-150f, -105f), new Vector2(100f, 100f));
        UiFactory.Image(coin, Color.White, GameSprites.Coin, raycastTarget: false);
        var display = UiFactory.Label("RewardDisplay", dial.Transform, "0", 96f, GamePalette.Title, Center, new Vector2(40f, -105f), new Vector2(320f, 120f));

        // SliderReward shares the dial's object and the same Animator as PointerSwing, so the
        // component that moves the pointer and the one that reads it work on one state.
        var slider = dial.AddComponent<SliderReward>();
        slider._sliderParent = pointer.Transform;
        slider._animator = animator;
        slider._rewardDisplay = display;
        var preview = dial.AddComponent<ClaimPreview>();
        preview._slider = slider;
        preview._label = UiFactory.Label("ClaimPreview", dial.Transform, "", 46f, GamePalette.TextLight, Center, new Vector2(0f, -188f), new Vector2(620f, 56f));
        return slider;
    }

    /// <summary>A zone's colour from the dial's left edge round to <paramref name="reach"/> degrees of the pointer (right of centre positive).</summary>
    private static void ZoneLayer(Transform dial, int index, int multiplier, float reach)
    {
        var go = UiFactory.Panel("DialZone" + index, dial, Center, Vector2.Zero, new Vector2(DialRadius * 2f, DialRadius * 2f));
        var image = UiFactory.Image(go, ZoneColor(multiplier), new Sprite("DialZone", SpriteShape.Circle, Color.White), raycastTarget: false);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 3;
        // A pointer angle is scaled by DialNeedle.Spread to an angle on the dial, and the 90 is
        // the quarter turn from the left edge to the top. A scaled reach of 0 fills 90 / 360 =
        // 0.25, +45 fills 0.375, -45 fills 0.125 and +90 fills half the circle. Scaled reaches
        // below -90 would give a negative amount.
        image.FillAmount = (90f + reach * DialNeedle.Spread) / 360f;
    }

    private static void ZoneLabel(Transform dial, int multiplier, float pointerDegrees, string side)
    {
        // Uses the same Spread as ZoneLayer, so labels stay on their zones if it changes. Sine
        // goes to x and cosine to y because the angle is measured from the top, clockwise: 0 gives
        // (0, 272) and a scaled 90 gives (272, 0).
        var radians = pointerDegrees * DialNeedle.Spread * MathF.PI / 180f;
        var position = new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * DialLabelRadius;
        UiFactory.Label("DialLabelX" + multiplier + side, dial, "x" + multiplier, 50f,
            GamePalette.TextLight, Center, position, new Vector2(110f, 70f));
    }

    private static void BuildNeedle(GameObject dial, Transform pointer)
    {
        // The radii and the dots are index pairs handed to DialNeedle together, so both arrays
        // must keep the same length and order.
        var radii = new[] { 45f, 95f, 145f, 195f, 245f, 295f };
        var dots = new RectTransform[radii.Length];
        var dot = new Sprite("NeedleDot", SpriteShape.Circle, Color.White);
        for (var i = 0; i < radii.Length; i++)
        {
            // Dots shrink outwards from 40 to 40 - 4 * 5 = 20, which makes the needle taper. More
            // than ten radii would bring the size to zero or below.
            var size = 40f - 4f * i;
            var go = UiFactory.Panel("NeedleDot" + (i + 1), dial.Transform, Center, new Vector2(0f, radii[i]), new Vector2(size, size));
            UiFactory.Image(go, GamePalette.Title, dot, raycastTarget: false);
            dots[i] = go.RectTransform;
        }
        var hub = UiFactory.Panel("NeedleHub", dial.Transform, Center, Vector2.Zero, new Vector2(64f, 64f));
        UiFactory.Image(hub, GamePalette.Title, dot, raycastTarget: false);
        var needle = dial.AddComponent<DialNeedle>();
        needle._pointer = pointer;
        needle._dots = dots;
        needle._radii = radii;
    }

    /// <summary>
    /// Everything but 2, 3 and 4 gets the x5 colour, so a further multiplier would need its own
    /// case to be told apart.
    /// </summary>
    private static Color ZoneColor(int multiplier) => multiplier switch
    {
        2 => ZoneX2,
        3 => ZoneX3,
        4 => ZoneX4,
        _ => ZoneX5,
    };

    private static Button BuildMultiplyButton(Transform parent, SliderReward slider)
    {
        var button = UiFactory.Button("MultiplyButton", parent, "CLAIM x1", GamePalette.Play, Center,
            new Vector2(0f, -340f), new Vector2(660f, 170f), slider.ButtonClickEvent, 76f);
        // Both handlers go to the slider and not to WinScreen: ButtonClickEvent is given at
        // creation and StopSlider is added to the same button here.
        button.AddClickHandler(slider.StopSlider);
        FollowMultiplier(button, slider, -50f);
        var mark = UiFactory.Panel("VideoMark", button.Transform, new Vector2(1f, 0.5f), new Vector2(-85f, 0f), new Vector2(100f, 76f));
        UiFactory.Image(mark, Color.White, VideoMark, raycastTarget: false);
        return button;
    }

    private static Button BuildCouponButton(Transform parent, WinScreen screen, SliderReward slider, out TextLabel price)
    {
        var button = UiFactory.Button("BuyForCouponsButton", parent, "CLAIM x1", CouponButton, Center,
            new Vector2(0f, -530f), new Vector2(660f, 150f), screen.BuyForCouponsButtonClickEvent, 64f);
        // Unlike the multiply button, both click handlers belong to WinScreen; the slider is
        // passed in only to drive the caption.
        button.AddClickHandler(screen.BuyForCouponButton);
        FollowMultiplier(button, slider, -70f);
        var icon = UiFactory.Panel("CouponPriceIcon", button.Transform, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(84f, 84f));
        UiFactory.Image(icon, Color.White, GameSprites.Coupon, raycastTarget: false);
        price = UiFactory.Label("CouponPrice", button.Transform, "1", 64f, GamePalette.TextLight,
            new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(80f, 90f));
        return button;
    }

    /// <summary>Moves the button's caption left of its icons and keeps it on the slider's multiplier.</summary>
    private static void FollowMultiplier(Button button, SliderReward slider, float shift)
    {
        // Relies on UiFactory.Button naming its caption after the button, as in
        // "MultiplyButtonLabel". There is no null check, so a different name makes the build
        // throw.
        var label = button.GameObject.FindInChildren(button.GameObject.Name + "Label")!.GetComponent<TextLabel>()!;
        // Moving and narrowing work together: for a centred caption and a shift of -50, the centre
        // moves 50 left and the width drops by 100, so the left edge stays put and the right edge
        // comes in by 100 to clear the icons.
        label.RectTransform.AnchoredPosition = new Vector2(shift, 0f);
        // Narrowed by the shift on both sides, so it stays within the button.
        label.RectTransform.SizeDelta -= new Vector2(2f * MathF.Abs(shift), 0f);
        var caption = button.GameObject.AddComponent<MultiplierCaption>();
        caption._slider = slider;
        caption._label = label;
    }
}
