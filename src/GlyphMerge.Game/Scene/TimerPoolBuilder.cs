/*
 * Builds a fixed set of hidden countdowns on the overlay layer and hands them to the hub as an
 * array. Each is a root with a TimerRV and a child panel with the pill, the line and the time
 * text. The hub gets the array only when all of its entries are filled.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;
using GlyphMerge.Engine.UI;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Offers.TimedPresent;

namespace GlyphMerge.Game.Scene;

/// <summary>The pool of countdowns shown over timed presents on the board.</summary>
public static class TimerPoolBuilder
{
    /// <summary>
    /// Sets the array's length and so the number of objects built; the loop follows it.
    /// </summary>
    private const int PoolSize = 2;

    public static void Build(Transform overlays, GameData hub)
    {
        var timers = new TimerRV[PoolSize];
        for (var i = 0; i < timers.Length; i++)
        {
            var root = UiFactory.Panel("PresentTimer" + i, overlays, Vector2.Zero, Vector2.Zero, new Vector2(260f, 70f));
            // The pivot set below lies 1.2 panel heights under the lower edge. With a height of 70
            // that is 84 units, so the panel floats 84 above the point it is placed at. A change
            // of height changes this lift too.
            var timer = UiFactory.Panel("Timer", root.Transform, Vector2.Zero, Vector2.Zero, new Vector2(260f, 70f));
            // Placed at a point a little above the present's foot: the pivot under the panel lifts it over the gift.
            timer.RectTransform.Pivot = new Vector2(0.5f, -1.2f);
            UiFactory.Image(timer, new Color(0.08f, 0.1f, 0.2f, 0.8f), GameSprites.Pill, raycastTarget: false);
            var line = UiFactory.Panel("TimerLine", timer.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(220f, 10f));
            var fill = UiFactory.Image(line, Color.FromHex(0x36C46B), null, raycastTarget: false);
            fill.Type = ImageType.Filled;
            var text = UiFactory.Label("TimeDisplay", timer.Transform, "20min 0sec", 38f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(250f, 60f));
            text.RaycastTarget = false;
            var component = root.AddComponent<TimerRV>();
            component._timer = timer.Transform;
            component._timerLine = fill;
            component._timeDisplay = text;
            component._useScale = true;
            // These timers stand over presents in the world, so their place on the screen has to
            // be worked out again as things move.
            component._updatePos = true;
            root.SetActive(false);
            timers[i] = component;
        }
        hub._timersRV = timers;
    }
}
