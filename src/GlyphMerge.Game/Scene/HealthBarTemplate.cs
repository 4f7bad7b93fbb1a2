/*
 * Describes the health bar as a template whose lambda builds a new, hidden copy under the given
 * parent on each run. HealthBarUI on the root receives the view, fill, group and percentage label
 * it works with.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Levels;

namespace GlyphMerge.Game.Scene;

/// <summary>The boss's health bar: a dark track, a red fill that shrinks from the right, and the percentage.</summary>
public static class HealthBarTemplate
{
    public static Template Build() => new("HealthBarUI", parent =>
    {
        var root = UiFactory.Panel("HealthBarUI", parent!, Vector2.Zero, Vector2.Zero, new Vector2(420f, 64f));
        // With the pivot at the bottom centre, the bar is positioned by its lower edge.
        root.RectTransform.Pivot = new Vector2(0.5f, 0f);
        var group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var view = UiFactory.Panel("View", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 64f));
        UiFactory.Image(view, new Color(0.1f, 0.08f, 0.12f, 0.85f), GameSprites.Pill, raycastTarget: false);
        var bar = UiFactory.Panel("Bar", view.Transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(400f, 44f));
        // The pivot is on the left edge, so narrowing or scaling the fill keeps that edge in
        // place. The track is 420 - 400 = 20 wider, which leaves a margin of 10 at each end.
        bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
        var barImage = UiFactory.Image(bar, Color.FromHex(0xE53935), GameSprites.Pill, raycastTarget: false);
        var percent = UiFactory.Label("Percent", view.Transform, "100%", 40f, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 60f));
        view.SetActive(false);

        var health = root.AddComponent<HealthBarUI>();
        health._uiView = view;
        health._bar = bar.RectTransform;
        health._canvasGroup = group;
        health._barImage = barImage;
        health._hpPercent = percent;
        root.SetActive(false);
        return root;
    });
}
