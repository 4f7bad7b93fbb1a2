using System.Numerics;
using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.UI;

/// <summary>The ring around what the keys would act on: a button with the focus, or the board's selection. It takes no presses.</summary>
public sealed class FocusRing : Component
{
    // Canvas units between the ring and what it marks.
    private const float Gap = 10f;

    internal RectTransform _ring = null!;

    public bool Shown => _ring.GameObject.ActiveSelf;

    /// <summary>The marked outline, in screen pixels; null when nothing is marked.</summary>
    public (Vector2 Min, Vector2 Size)? Marked { get; private set; }

    /// <summary>Puts the ring around a rectangle of canvas units.</summary>
    public void AroundCanvas(Vector2 min, Vector2 size)
    {
        var low = Vector2.Min(min, min + size);
        var high = Vector2.Max(min, min + size);
        _ring.AnchoredPosition = low - new Vector2(Gap);
        _ring.SizeDelta = high - low + new Vector2(2f * Gap);
        Marked = (World.Ui.CanvasToScreen(low), (high - low) * World.Ui.ScaleFactor);
        if (!_ring.GameObject.ActiveSelf)
        {
            _ring.GameObject.SetActive(true);
        }
    }

    /// <summary>Puts the ring around a rectangle of screen pixels.</summary>
    public void AroundScreen(Vector2 min, Vector2 size) =>
        AroundCanvas(World.Ui.ScreenToCanvas(min), size / World.Ui.ScaleFactor);

    public void Hide()
    {
        Marked = null;
        if (_ring.GameObject.ActiveSelf)
        {
            _ring.GameObject.SetActive(false);
        }
    }
}
