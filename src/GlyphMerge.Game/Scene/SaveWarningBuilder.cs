using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Game.Platform.Ads;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Scene;

/// <summary>
/// The banner that says saves are failing: a canvas of its own above every screen (and above a playing ad,
/// whose presses it leaves alone, so the player never loses sight of it), a strip along the bottom
/// edge, below every screen's buttons (fight, buy, play, next level) and far from the counters; it takes no
/// presses.
/// </summary>
public static class SaveWarningBuilder
{
    public const int SortOrder = LocalAdScreen.SortOrder + 1;

    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Back = new(0.55f, 0.08f, 0.1f, 0.9f);

    public static void Build()
    {
        var root = UiFactory.RootCanvas("SaveWarningCanvas", SortOrder, takesPresses: false);

        var banner = UiFactory.Panel("SaveWarning", root.Transform, Bottom, new Vector2(0f, 37f), new Vector2(1080f, 74f));
        UiFactory.Image(banner, Back, raycastTarget: false);
        UiFactory.Label("SaveWarningTitle", banner.Transform, "Progress cannot be saved. The game keeps trying.", 34f, GamePalette.TextLight, Center, new Vector2(0f, 16f), new Vector2(1040f, 40f));
        var detail = UiFactory.Label("SaveWarningDetail", banner.Transform, "", 25f, GamePalette.Title, Center, new Vector2(0f, -19f), new Vector2(1040f, 32f));
        banner.SetActive(false);

        var warning = root.AddComponent<SaveWarning>();
        warning._banner = banner;
        warning._detail = detail;
    }
}
