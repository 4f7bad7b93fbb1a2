/*
 * Builds the canvas for the focus ring: a hidden ring panel, a FocusRing component that holds the
 * panel's rect, and a KeyControls component that holds the FocusRing.
 */
using System.Numerics;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Scene;

/// <summary>The keys' and the gamepad's controls, and their ring on a canvas over everything, the ad screens too.</summary>
public static class KeyControlsBuilder
{
    public const int SortOrder = 2000;

    private static readonly Sprite Ring = new("FocusRing", SpriteShape.Ring, Color.White);

    public static void Build()
    {
        var root = UiFactory.RootCanvas("FocusRingCanvas", SortOrder, takesPresses: false);
        var ring = UiFactory.Panel("FocusRing", root.Transform, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));
        ring.RectTransform.Pivot = Vector2.Zero;
        UiFactory.Image(ring, Color.White, Ring, raycastTarget: false);
        // Only the ring panel is switched off; FocusRing and KeyControls go on the root, which is
        // not deactivated here.
        ring.SetActive(false);
        var focusRing = root.AddComponent<FocusRing>();
        focusRing._ring = ring.RectTransform;
        root.AddComponent<KeyControls>()._ring = focusRing;
    }
}
