/*
 * Moves the content by the pointer's travel since the last frame, for as long as a press that
 * began inside the frame is held.
 */
using System.Numerics;
using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.Offers.Cards;

/// <summary>Drags the card collection up and down inside its frame, never past its first or last row.</summary>
public sealed class CardsScroll : Component
{
    internal RectTransform _frame = null!;
    internal RectTransform _content = null!;

    private bool _dragging;
    private float _lastY;

    protected override void Update()
    {
        var pointer = World.Ui.ScreenToCanvas(Input.PointerPosition);
        if (Input.PointerPressedThisFrame)
        {
            _dragging = _frame.DrawnContains(pointer);
            _lastY = pointer.Y;
        }
        else if (!Input.PointerHeld)
        {
            _dragging = false;
        }
        if (!_dragging)
        {
            return;
        }
        // Turns pointer travel into content units: a frame 400 high but drawn at 200 gives 0.5, so
        // 10 of travel moves the content 20. The lower bounds prevent division by zero.
        var scale = Math.Max(1e-3f, _frame.DrawnRect.Size.Y / Math.Max(1f, _frame.SizeDelta.Y));
        var position = _content.AnchoredPosition;
        // Content 1000 high in a frame of 600 may move from 0 to 400; content that fits gives 0
        // and stays put.
        var overflow = Math.Max(0f, _content.SizeDelta.Y - _frame.SizeDelta.Y);
        position.Y = Math.Clamp(position.Y + (pointer.Y - _lastY) / scale, 0f, overflow);
        _content.AnchoredPosition = position;
        _lastY = pointer.Y;
    }

    /// <summary>Back to the first row.</summary>
    public void ToTop() => _content.AnchoredPosition = Vector2.Zero;
}
