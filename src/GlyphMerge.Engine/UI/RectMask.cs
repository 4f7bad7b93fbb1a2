using GlyphMerge.Engine.Core;

namespace GlyphMerge.Engine.UI;

/// <summary>
/// Clips everything below its object to the object's rectangle: outside it children are neither drawn nor
/// hit. Masks inside masks clip to the overlap. A turned mask clips to the upright box around it, since the
/// window clips with upright rectangles.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>The area children are kept to, in canvas units (a positive size, or none at all).</summary>
    public CanvasRect ClipRect
    {
        get
        {
            var drawn = GameObject.RectTransform.DrawnRect;
            var min = System.Numerics.Vector2.Min(drawn.Min, drawn.Max);
            return new CanvasRect(min, System.Numerics.Vector2.Abs(drawn.Size));
        }
    }
}
