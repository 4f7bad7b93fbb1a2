/*
 * Builds the rating popup and fills in the RateUsUI that runs it. Build adds that component first,
 * because the stars and buttons bind its methods as they are made. BuildStars then lays out the
 * star row and hands the lit stars and their canvas groups to the popup. The backdrop and the card
 * start inactive, while the root that carries the component is not switched off.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Services.Review;

namespace GlyphMerge.Game.Scene;

/// <summary>The star popup of the rating level, hidden, over the debriefing.</summary>
public static class RateUsBuilder
{
    private const float StarSize = 150f;
    private const float StarSpacing = 165f;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Card = Color.FromHex(0x1B2147, 0.97f);
    private static readonly Sprite DimStar = new("StarDim", SpriteShape.Star, Color.FromHex(0x3A4270));
    private static readonly Sprite LitStar = new("StarLit", SpriteShape.Star, Color.FromHex(0xFFC83D));
    private static readonly Color Skip = Color.FromHex(0x6B6F80);

    public static RateUsUI Build(Transform canvas)
    {
        using var scope = canvas.GameObject.World.BeginBuild();
        var root = UiFactory.Screen("RateUsPopup", canvas);
        var popup = root.AddComponent<RateUsUI>();

        var background = UiFactory.Screen("RateUsBackground", root.Transform);
        UiFactory.Image(background, new Color(0f, 0f, 0f, 0.72f));
        popup._bgBlack = background;

        var panel = UiFactory.Panel("RateUsPanel", root.Transform, Center, new Vector2(0f, 40f), new Vector2(960f, 860f));
        UiFactory.Image(panel, Card, GameSprites.Panel);
        popup._panel = panel;
        UiFactory.Label("RateUsTitle", panel.Transform, "ENJOYING GLYPHMERGE?", 70f, GamePalette.Title,
            Center, new Vector2(0f, 300f), new Vector2(920f, 110f));
        UiFactory.Label("RateUsText", panel.Transform, "Tap the stars to rate the game", 46f, GamePalette.TextLight,
            Center, new Vector2(0f, 190f), new Vector2(920f, 80f));
        BuildStars(panel.Transform, popup);

        var rate = UiFactory.Button("RateButton", panel.Transform, "RATE", GamePalette.Play, Center,
            new Vector2(0f, -190f), new Vector2(520f, 150f), popup.RateButtonEvent, 72f);
        // RateButtonEvent was bound at creation, so one click on RATE calls both handlers.
        rate.AddClickHandler(popup.RateButton);
        popup._rateButton = rate;
        popup._rateButtonTransform = rate.Transform;
        var skip = UiFactory.Button("SkipButton", panel.Transform, "NOT NOW", Skip, Center,
            new Vector2(0f, -340f), new Vector2(400f, 110f), popup.SkipButton, 52f);
        popup._skipButton = skip.Transform;
        OfferPopupParts.CloseButton("RateUsCloseButton", panel.Transform, popup.CloseButton);
        // The string must match the name given to the close button on the line above.
        popup.Popup.NameCloser("RateUsCloseButton");

        panel.SetActive(false);
        background.SetActive(false);
        return popup;
    }

    /// <summary>Each star is a dim button; its lit look on top fades and scales on its own, the fifth slot pulses.</summary>
    private static void BuildStars(Transform panel, RateUsUI popup)
    {
        var row = UiFactory.Panel("RateUsStars", panel, Center, new Vector2(0f, 20f), new Vector2(StarSpacing * 5f, StarSize));
        var stars = new Transform[5];
        var groups = new CanvasGroup[5];
        for (var i = 0; i < stars.Length; i++)
        {
            // The click handler captures this variable, which is new on each pass. Capturing i
            // instead would give all the stars the loop's final value, 5. It also turns the index
            // into a star count from 1 to 5.
            var num = i + 1;
            // Subtracting 2 centres the five slots on the row: x runs -330, -165, 0, 165, 330. A
            // different number of stars needs a different middle index.
            var slot = UiFactory.Panel("Star" + num, row.Transform, Center, new Vector2((i - 2) * StarSpacing, 0f), new Vector2(StarSize, StarSize));
            UiFactory.Image(slot, Color.White, DimStar);
            slot.AddComponent<Button>().AddClickHandler(() => popup.StarClick(num));
            var lit = UiFactory.Panel("StarLit" + num, slot.Transform, Center, Vector2.Zero, new Vector2(StarSize, StarSize));
            UiFactory.Image(lit, Color.White, LitStar, raycastTarget: false);
            groups[i] = lit.AddComponent<CanvasGroup>();
            // The lit star is hidden by alpha and not deactivated, so it can be faded in. It
            // blocks no raycasts, so presses still reach the slot's button beneath it.
            groups[i].Alpha = 0f;
            groups[i].BlocksRaycasts = false;
            stars[i] = lit.Transform;
            if (num == stars.Length)
            {
                // This is the whole slot, dim and lit star together, whereas the arrays hold only
                // the lit parts.
                popup._5thStar = slot.Transform;
            }
        }
        popup._stars = stars;
        popup._canvasGroupStars = groups;
    }
}
