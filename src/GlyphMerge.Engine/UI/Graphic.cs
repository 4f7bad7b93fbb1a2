using GlyphMerge.Engine.Core;
using GlyphMerge.Engine.Rendering;

namespace GlyphMerge.Engine.UI;

/// <summary>Something drawn on the canvas; with <see cref="RaycastTarget"/> it also catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;
    public RectTransform RectTransform => GameObject.RectTransform;

    /// <summary>The alpha the player sees: own colour times the canvas groups above.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var alpha = Color.A;
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                var group = t.GameObject.GetComponent<CanvasGroup>();
                if (group != null)
                {
                    alpha *= group.Alpha;
                }
            }
            return alpha;
        }
    }
}
