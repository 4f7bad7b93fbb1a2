/*
 * Lays out the countdown shown ahead of an interstitial and, for runs with developer keys, two
 * buttons that call up ads by hand. Build makes the popup first and hands its component to the
 * hub, then checks the launch flags before adding the test panel. Both helpers add their component
 * before the controls, because the buttons take its methods as click handlers.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Services.Ads;

namespace GlyphMerge.Game.Scene;

/// <summary>The loading popup before an interstitial and, with the developer keys, the ads test panel.</summary>
public static class AdsBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Color Card = Color.FromHex(0x1B2147, 0.97f);
    private static readonly Color Fill = Color.FromHex(0xFFC83D);
    private static readonly Color Test = Color.FromHex(0x6B4FD8);

    /// <summary>Build it after everything it must cover.</summary>
    public static void Build(Transform canvas, GameData hub, bool overlay = false)
    {
        using var scope = canvas.GameObject.World.BeginBuild();
        hub.AdLoadingTimer = BuildLoadingPopup(canvas, overlay);
        // With no launch flags registered the lookup gives null, and null == true is false, so the
        // test panel is left out.
        if (canvas.GameObject.World.Services.Get<LaunchFlags>()?.DevKeys == true)
        {
            BuildTestPanel(canvas);
        }
    }

    private static AdLoadingPopup BuildLoadingPopup(Transform canvas, bool overlay)
    {
        var root = UiFactory.Screen("AdLoadingPopup", canvas);
        var popup = root.AddComponent<AdLoadingPopup>();
        popup._overlay = overlay;
        var panel = UiFactory.Screen("AdLoadingPanel", root.Transform);
        UiFactory.Image(panel, new Color(0f, 0f, 0f, 0.6f));
        var card = UiFactory.Panel("AdLoadingCard", panel.Transform, Center, Vector2.Zero, new Vector2(820f, 420f));
        UiFactory.Image(card, Card, GameSprites.Panel, raycastTarget: false);
        // Without the overlay the bar and the button are hidden, so the text sits in the middle of
        // the card; with it the text moves up 90 to make room for them.
        popup._text = UiFactory.Label("AdLoadingText", card.Transform, AdLoadingPopup.CountdownPrefix + "3", 76f, GamePalette.Title,
            Center, new Vector2(0f, overlay ? 90f : 0f), new Vector2(780f, 140f));
        popup._text.RaycastTarget = false;
        var fill = UiFactory.Panel("AdLoadingFill", card.Transform, Center, new Vector2(0f, -10f), new Vector2(640f, 36f));
        var fillImage = UiFactory.Image(fill, Fill, raycastTarget: false);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        popup._fillTimer = fillImage;
        var next = UiFactory.Button("AdContinueButton", card.Transform, "CONTINUE", GamePalette.Play, Center,
            new Vector2(0f, -120f), new Vector2(420f, 110f), popup.ContinueButton, 56f);
        // The countdown runs to its end by itself; only the overlay offers to go on early.
        fill.SetActive(overlay);
        next.GameObject.SetActive(overlay);
        popup._popup = panel.Transform;
        // Only the panel is switched off. The root stays active with AdLoadingPopup on it, and the
        // component reaches the panel through _popup.
        panel.SetActive(false);
        return popup;
    }

    private static void BuildTestPanel(Transform canvas)
    {
        // The panel has no image and only carries the component and the buttons. At 90 high and
        // centred on +55 and -55, they cover 10 to 100 and -100 to -10, inside its half height of
        // 110.
        var panel = UiFactory.Panel("AdsTest", canvas, Left, new Vector2(130f, 420f), new Vector2(240f, 220f));
        var test = panel.AddComponent<AdsTest>();
        UiFactory.Button("AdsTestRewarded", panel.Transform, "TEST RV", Test, Center, new Vector2(0f, 55f), new Vector2(230f, 90f), test.ShowRewardedAd, 40f);
        UiFactory.Button("AdsTestInter", panel.Transform, "TEST INTER", Test, Center, new Vector2(0f, -55f), new Vector2(230f, 90f), test.ShowInterAd, 40f);
    }
}
