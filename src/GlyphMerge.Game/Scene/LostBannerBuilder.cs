using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Game.UI;

namespace GlyphMerge.Game.Scene;

/// <summary>
/// The strip that says why a fight was lost: a canvas of its own over the level screen, across the middle of
/// the screen, where the eye is as the fight ends and where no button lies; it takes no presses.
/// </summary>
public static class LostBannerBuilder
{
    private const int SortOrder = 5;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Back = new(0.08f, 0.1f, 0.2f, 0.8f);

    public static void Build()
    {
        var root = UiFactory.RootCanvas("LostBannerCanvas", SortOrder, takesPresses: false);

        var banner = UiFactory.Panel("LostBanner", root.Transform, Center, Vector2.Zero, new Vector2(1080f, 170f));
        UiFactory.Image(banner, Back, raycastTarget: false);
        var text = UiFactory.Label("LostBannerText", banner.Transform, "", 84f, GamePalette.Title, Center, Vector2.Zero, new Vector2(1040f, 150f));
        text.RaycastTarget = false;
        banner.SetActive(false);

        var lost = root.AddComponent<LostBanner>();
        lost._banner = banner;
        lost._text = text;
    }
}
