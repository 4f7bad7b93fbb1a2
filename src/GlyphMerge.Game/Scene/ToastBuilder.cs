/*
 * Builds the toast as a hidden pill on its own canvas and hands the panel, the label and the
 * canvas group to the Toast component, which sits on the canvas root.
 */
using System.Numerics;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Scene;

/// <summary>The toast's pill: a canvas of its own over the popups, above the buy and fight buttons; it takes no presses.</summary>
public static class ToastBuilder
{
    private const int SortOrder = 6;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Back = new(0.06f, 0.07f, 0.14f, 0.88f);

    public static void Build()
    {
        var root = UiFactory.RootCanvas("ToastCanvas", SortOrder, takesPresses: false);
        var panel = UiFactory.Panel("Toast", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 440f), new Vector2(900f, 110f));
        UiFactory.Image(panel, Back, GameSprites.Pill, raycastTarget: false);
        var text = UiFactory.Label("ToastText", panel.Transform, "", 50f, GamePalette.TextLight, Center, Vector2.Zero, new Vector2(860f, 100f));
        text.RaycastTarget = false;
        var toast = root.AddComponent<Toast>();
        toast._panel = panel;
        toast._text = text;
        // The group sits on the panel, so one alpha covers both pill and text.
        toast._group = panel.AddComponent<CanvasGroup>();
        // Only the panel is hidden; the root stays active, and with it the Toast component.
        panel.SetActive(false);
    }
}
