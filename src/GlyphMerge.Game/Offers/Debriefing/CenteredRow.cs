/*
 * Recounts and repositions the row each frame in LateUpdate, so a child switched on or off during
 * Update is reflected in the same frame.
 */
using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.Offers.Debriefing;

/// <summary>Lines its active children up side by side, centred, so hidden rewards leave no gaps.</summary>
public sealed class CenteredRow : Component
{
    internal float _spacing = 170f;

    protected override void LateUpdate()
    {
        var row = Transform;
        var active = 0;
        for (var i = 0; i < row.ChildCount; i++)
        {
            if (row.GetChild(i).GameObject.ActiveSelf)
            {
                active++;
            }
        }
        // With a spacing of 170, three children stand at -170, 0 and 170, and two at -85 and 85.
        var x = -(active - 1) * _spacing / 2f;
        for (var i = 0; i < row.ChildCount; i++)
        {
            if (row.GetChild(i) is RectTransform child && child.GameObject.ActiveSelf)
            {
                child.AnchoredPosition = child.AnchoredPosition with { X = x };
                x += _spacing;
            }
        }
    }
}
